/*
 * Covers how DataService gets its working database: the first use copies the packaged file into
 * the data folder, and later uses open that copy. GameDataFixture supplies both folders, so the
 * tests can change or delete a packaged file and then look at what is left in the data folder.
 * FailingStream takes the place of the packaged file's stream to break a copy partway.
 */
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public class DataServiceFirstUseTests
{
    [Fact]
    public void First_use_copies_each_file_once_and_later_uses_only_open()
    {
        using var data = new GameDataFixture();
        data.AddPackaged("User", new UserSong { id = 3, songId = 3, locked = true });
        using var log = new LogCapture();

        // Two first uses and one reuse: each copy logs three lines and the last User opening only
        // its path, giving seven messages.
        new DataService("Base").Dispose();
        new DataService("User").Dispose();
        new DataService("User").Dispose();

        string basePath = data.DataFolder + "/Base";
        string userPath = data.DataFolder + "/User";
        Assert.Equal(new[]
        {
            "Database not in Persistent path", "Database written", "Final PATH: " + basePath,
            "Database not in Persistent path", "Database written", "Final PATH: " + userPath,
            "Final PATH: " + userPath,
        }, log.Messages);
        using var service = new DataService("User");
        Assert.Equal(3, Assert.Single(service.ReadFullTable<UserSong>()).songId);
    }

    [Fact]
    public void An_existing_working_copy_is_never_overwritten()
    {
        using var data = new GameDataFixture();
        using (var first = new DataService("User")) first.InsertSingleData(new UserStage { id = 1, stageId = 1, grade = 3 });
        // Packaged only after the working copy exists; copying again would bring row 2, whose
        // grade is not 3.
        data.AddPackaged("User", new UserStage { id = 2, stageId = 2 });

        using var again = new DataService("User");

        Assert.Equal(3, Assert.Single(again.ReadFullTable<UserStage>()).grade);
    }

    [Fact]
    public void A_missing_packaged_copy_is_an_error_naming_its_path_and_leaves_no_working_copy()
    {
        using var data = new GameDataFixture();
        File.Delete(Path.Combine(data.AssetsFolder, "User"));

        var error = Assert.Throws<FileNotFoundException>(() => new DataService("User"));

        Assert.Contains(Path.Combine(data.AssetsFolder, "User"), error.Message);
        Assert.Empty(Directory.GetFiles(data.DataFolder));
    }

    [Fact]
    public void An_interrupted_copy_leaves_no_working_copy_and_the_next_start_copies_again()
    {
        using var data = new GameDataFixture();
        data.AddPackaged("User", new UserSong { id = 1, songId = 1 });

        Assert.Throws<IOException>(() => new DataService("User", data.DataFolder, data.AssetsFolder, path => new FailingStream(File.ReadAllBytes(path), 100)));

        // The folder must hold no files at all, so a partial or temporary one left behind fails
        // too.
        Assert.Empty(Directory.GetFiles(data.DataFolder));
        using var service = new DataService("User");
        Assert.Single(service.ReadFullTable<UserSong>());
    }

    /// <summary>Gives the first bytes of its content, then fails like a read error halfway through a file.</summary>
    private sealed class FailingStream(byte[] content, int failAfter) : MemoryStream(content)
    {
        /// <summary>
        /// With failAfter 100, a 4096-byte read at position 0 is cut to 100 bytes, and the next
        /// read throws.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            if (Position >= failAfter) throw new IOException("read failed");
            return base.Read(buffer, offset, Math.Min(count, failAfter - (int)Position));
        }

        /// <summary>
        /// Both overloads are capped, so the failure occurs whether the copy reads into an array or
        /// a span.
        /// </summary>
        public override int Read(Span<byte> buffer)
        {
            if (Position >= failAfter) throw new IOException("read failed");
            return base.Read(buffer[..Math.Min(buffer.Length, failAfter - (int)Position)]);
        }
    }
}

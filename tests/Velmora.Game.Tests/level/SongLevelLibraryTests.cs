/*
 * Covers song packages, zip files that hold a chart and its music. WritePackage builds a real
 * package from ChartText and SilentWav, and the first test loads it and compares the song with
 * those known contents. The second test puts a text file where the package should be, starts the
 * gameplay scene, and follows the failure through the log, the user's song record, the
 * notification handlers and the scene list.
 */
using System.IO.Compression;
using System.Text;
using Velmora.Engine.Hosting;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

public class SongLevelLibraryTests
{
    /// <summary>
    /// The asserted string indexes 0, 1 and 3 are the second number of each note line. The music
    /// line names the WAV entry that WritePackage adds.
    /// </summary>
    private const string ChartText = """
        velmora-chart 1
        bpm 120
        music "tune.wav"

        0 0
        2 1 p1=Obstacle
        4 3 p1=Cloud p3=drift p4=4
        """;

    /// <summary>One second of 8 kHz mono silence as a 16-bit PCM WAV file.</summary>
    private static byte[] SilentWav(int sampleRate = 8000, int seconds = 1)
    {
        // Two bytes per mono sample: 8000 samples a second for one second give 16000 bytes.
        var dataBytes = sampleRate * seconds * 2;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // A RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and 8
        // for the data header make 36. With 16000 data bytes the field holds 16036 and the file is
        // 16044 bytes long.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        return stream.ToArray();
    }

    private static void WritePackage(string path, bool withChart = true)
    {
        // Create mode refuses a path that already exists, so each package needs its own file name.
        // The archive's directory is written when it is disposed, so the file is complete only
        // once this method returns.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        if (withChart)
        {
            // The braces close this writer before the music entry is opened; an archive in create
            // mode allows just one open entry at a time.
            using var chart = new StreamWriter(zip.CreateEntry("tune_easy.chart").Open());
            chart.Write(ChartText);
        }

        using var music = zip.CreateEntry("tune.wav").Open();
        music.Write(SilentWav());
    }

    [Fact]
    public void A_song_package_yields_its_chart_and_music_by_asset_name()
    {
        using var data = new GameDataFixture();
        using var host = new HeadlessHost();
        var package = Path.Combine(data.DataFolder, "tune.zip");
        WritePackage(package);

        var song = SongLevelLibrary.LoadFromPackage(package, "tune_easy");

        Assert.Equal(120f, song.BeatsPerMinute);
        Assert.Equal([0, 1, 3], song.Notes.Select(n => n.StringIndex));
        // 8000 samples at 8 kHz last one second, and at 120 beats a minute that is two beats.
        Assert.Equal(1f, song.GetLengthInSeconds(), 3);
        Assert.Equal(2f, song.GetLengthInBeats(), 3);
        var missingChart = Path.Combine(data.DataFolder, "broken.zip");
        WritePackage(missingChart, withChart: false);
        Assert.Throws<InvalidDataException>(() => SongLevelLibrary.LoadFromPackage(missingChart, "tune_easy"));
    }

    [Fact]
    public void A_package_that_cannot_be_opened_marks_the_song_not_downloaded_and_leaves_the_level()
    {
        using var data = new GameDataFixture();
        data.AddPackaged(Global.dataNameUser, new UserSong { id = 5, songId = 5, downloaded = true });
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        // A second object with the same ids as the database row. The failure has to clear the flag
        // in both, so each is checked on its own.
        var userSong = new UserSong { id = 5, songId = 5, downloaded = true };
        Global.g_DictSongsUser = new Dictionary<int, UserSong> { [5] = userSong };
        Global.g_DictSongs = new Dictionary<int, Song> { [5] = new Song { id = 5, assetFileName = "tune_easy", downloadName = "tune.zip" } };
        Global.g_SongId = 5;
        var handled = 0;
        NotificationCenter.GetInstance().AddNotificationHandler(NotificationName.ScoreInGame, (_, _) => handled++);
        File.WriteAllText(Path.Combine(data.DataFolder, "tune.zip"), "not a zip");
        GuitarGameplay gameplay = null!;
        try
        {
            Velmora.Engine.Scenes.SceneManager.Register("GamePlay", _ =>
                gameplay = new Velmora.Engine.Scenes.SceneObject("GuitarGameplay").AddComponent<GuitarGameplay>());
            Velmora.Engine.Scenes.SceneManager.LoadScene("GamePlay");
            host.Step(3);

            Assert.True(gameplay.LoadFailed);
            Assert.Contains("can not LoadFromFile", log.Messages);
            Assert.Contains(log.Messages, m => m.StartsWith("persistentDataPath load songData path: ") && m.EndsWith("/tune.zip"));
            Assert.False(userSong.downloaded);
            // Reads the row back from the working database, which shows that the change was saved
            // and not just made in memory.
            using (var user = data.OpenWorking(Global.dataNameUser))
                Assert.False(user.Find<UserSong>(5).downloaded);
            // Sent after the level has been left. A count of zero means the handler added above
            // was no longer registered.
            NotificationCenter.GetInstance().SendNotification(NotificationName.ScoreInGame);
            Assert.Equal(0, handled);
            Assert.Contains(log.Messages, m => m.StartsWith("Tip (mode 1): "));
            Assert.Null(Velmora.Engine.Scenes.SceneManager.GetSceneByName("GamePlay"));
        }
        finally
        {
            Global.g_DictSongs = new();
            Global.g_SongId = 1;
        }
    }
}

/*
 * Tests SongPackage on real zip files written into the scope's folder. The constructor makes that
 * folder the data folder, so packages open by bare name and the music cache lands under it too.
 * WritePackage builds a sound package from Add and Qoa, WriteBomb builds one whose entry is too
 * big or, through DeclareLength, misstates its size, and other tests damage the bytes by hand.
 * Failures must be exceptions that name the package, with no partial music left in the cache.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Velmora.Engine.Audio;
using Velmora.Engine.Packages;
using Velmora.Engine.Platform;
using Velmora.Engine.Tests.Platform;

namespace Velmora.Engine.Tests.Packages;

[Collection(PlatformTestScope.Collection)]
public sealed class SongPackageTests : IDisposable
{
    /// <summary>
    /// Holds non-ASCII characters, so reading it back also proves that charts are decoded as UTF-8.
    /// </summary>
    private const string EasyChart = "# 简单\nbpm 120\n0 drum\n";
    private readonly PlatformTestScope scope = new();

    public SongPackageTests() => AppPaths.DataFolder = scope.Folder;

    public void Dispose() => scope.Dispose();

    /// <summary>A package laid out as the content build writes one: both charts and the music at the root.</summary>
    private string WritePackage(string fileName, long musicSamples = 44100, params (string Name, byte[] Bytes)[] extra)
    {
        var path = scope.PathTo(fileName);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        Add(zip, "song7_easy.chart", Encoding.UTF8.GetBytes(EasyChart), CompressionLevel.Optimal);
        Add(zip, "song7_hard.chart", Encoding.UTF8.GetBytes("hard"), CompressionLevel.Optimal);
        Add(zip, "song7.qoa", Qoa(musicSamples), CompressionLevel.NoCompression);
        foreach (var (name, bytes) in extra) Add(zip, name, bytes, CompressionLevel.NoCompression);
        return path;
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        using var output = zip.CreateEntry(name, level).Open();
        output.Write(bytes);
    }

    /// <summary>A QOA file with one stereo 44.1 kHz frame header, enough for the audio probe.</summary>
    private static byte[] Qoa(long samples)
    {
        var bytes = new byte[64];
        "qoaf"u8.CopyTo(bytes);
        // QOA numbers are big-endian: the file header ends with the sample count, and the frame
        // header holds channels, a 24-bit rate (0x00AC44 is 44100), samples in the frame and frame
        // size. 56 is the 64 bytes less the 8-byte file header.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)samples);
        bytes[8] = 2;
        (bytes[9], bytes[10], bytes[11]) = (0x00, 0xAC, 0x44);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(12), 5120);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(14), 56);
        return bytes;
    }

    [Fact]
    public void A_package_opened_by_name_lists_its_entries_and_reads_charts_by_asset_name()
    {
        WritePackage("song7.zip");

        using var package = SongPackage.Open("song7.zip");

        Assert.Equal(scope.PathTo("song7.zip"), package.FilePath);
        Assert.Equal(new[] { "song7_easy.chart", "song7_hard.chart", "song7.qoa" }, package.EntryNames);
        // A chart is found with or without its extension.
        Assert.Equal(EasyChart, package.ReadChart("song7_easy"));
        Assert.Equal("hard", package.ReadChart("song7_hard.chart"));
        Assert.Equal(("song7.qoa", true, false), (package.MusicEntryName, package.HasChart("song7_easy"), package.HasChart("song8_easy")));
        var missing = Assert.Throws<InvalidDataException>(() => package.ReadChart("song8_easy"));
        Assert.Contains("song7.zip", missing.Message);
        Assert.Contains("song8_easy", missing.Message);
    }

    [Fact]
    public void Music_is_extracted_once_into_the_cache_and_again_when_the_package_is_replaced()
    {
        WritePackage("song7.zip", musicSamples: 44100);

        string first;
        using (var package = SongPackage.Open(scope.PathTo("song7.zip"))) first = package.ExtractMusic();
        Assert.Equal(Path.Combine(scope.Folder, SongPackage.CacheFolderName, "song7", "song7.qoa"), first);
        // 44100 samples at 44100 Hz last one second; the 88200 used later give two, which tells
        // the new music from the old.
        Assert.Equal(1f, AudioClip.FromFile(first).Length, 3);
        File.WriteAllText(first + ".marker", "");
        var firstWrite = File.GetLastWriteTimeUtc(first);
        using (var again = SongPackage.Open("song7.zip")) Assert.Equal(first, again.ExtractMusic());
        // An unchanged write time shows that the second call reused the cached file.
        Assert.Equal(firstWrite, File.GetLastWriteTimeUtc(first));

        File.Delete(scope.PathTo("song7.zip"));
        WritePackage("song7.zip", musicSamples: 88200);
        // Both music entries are 64 bytes long, so size cannot tell them apart. The package is
        // dated a minute after the cached file to make the replacement visible whatever the
        // resolution of file times.
        File.SetLastWriteTimeUtc(scope.PathTo("song7.zip"), firstWrite.AddMinutes(1));
        using (var replaced = SongPackage.Open("song7.zip")) replaced.ExtractMusic();

        Assert.Equal(2f, AudioClip.FromFile(first).Length, 3);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(first)!, "*.tmp"));
    }

    [Fact]
    public void An_entry_named_outside_the_package_is_extracted_inside_the_cache()
    {
        WritePackage("evil.zip", extra: ("../../escape.wav", Qoa(10)));

        using var package = SongPackage.Open("evil.zip");
        var path = package.ExtractMusic("../../escape.wav");

        // The folder parts of the entry name are dropped, and what is left goes into the folder
        // named after the package.
        Assert.Equal(Path.Combine(scope.Folder, SongPackage.CacheFolderName, "evil", "escape.wav"), path);
        Assert.False(File.Exists(Path.Combine(scope.Folder, "..", "escape.wav")));
    }

    public static TheoryData<string> DamagedPackages => new() { "garbage", "empty", "truncated" };

    [Theory]
    [MemberData(nameof(DamagedPackages))]
    public void A_damaged_package_is_an_invalid_data_error_naming_the_file(string damage)
    {
        var valid = File.ReadAllBytes(WritePackage("valid.zip"));
        // The truncated case loses the second half, and with it the central directory that a zip
        // keeps at its end.
        var bytes = damage switch
        {
            "garbage" => Encoding.ASCII.GetBytes("<html>502 Bad Gateway</html>"),
            "empty" => [],
            _ => valid[..(valid.Length / 2)],
        };
        File.WriteAllBytes(scope.PathTo("song9.zip"), bytes);

        var error = Assert.Throws<InvalidDataException>(() => SongPackage.Open("song9.zip"));

        Assert.Contains(scope.PathTo("song9.zip"), error.Message);
        // On Windows this delete would fail if the refused Open had kept the file open.
        File.Delete(scope.PathTo("song9.zip"));
    }

    [Fact]
    public void A_damaged_entry_and_a_missing_package_are_clear_errors()
    {
        var path = WritePackage("song7.zip");
        var bytes = File.ReadAllBytes(path);
        // The music is stored uncompressed, so its frame header can be found and spoiled without breaking the archive.
        int at = bytes.AsSpan().IndexOf("qoaf"u8);
        // Byte 20 lies past the 16 header bytes, so the headers still read well and the checksum
        // stored in the zip is what gives the damage away.
        bytes[at + 20] ^= 0xFF;
        File.WriteAllBytes(path, bytes);

        // Opening succeeds because the archive's directory is intact; the damage shows when the
        // entry is read.
        using var package = SongPackage.Open("song7.zip");
        var damaged = Assert.Throws<InvalidDataException>(() => package.ExtractMusic());
        var missing = Assert.Throws<FileNotFoundException>(() => SongPackage.Open("song404.zip"));

        Assert.Contains("song7.zip", damaged.Message);
        Assert.Contains("song7.qoa", damaged.Message);
        Assert.False(File.Exists(Path.Combine(scope.Folder, SongPackage.CacheFolderName, "song7", "song7.qoa")));
        Assert.Empty(Directory.GetFiles(Path.Combine(scope.Folder, SongPackage.CacheFolderName, "song7")));
        Assert.Contains("song404.zip", missing.Message);
    }

    public static TheoryData<string> Bombs => new() { "music", "chart", "lying music", "lying chart" };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void An_entry_inflating_past_its_cap_or_its_declared_length_is_refused_and_leaves_nothing_in_the_cache(string bomb)
    {
        var music = bomb.EndsWith("music", StringComparison.Ordinal);
        var lying = bomb.StartsWith("lying", StringComparison.Ordinal);
        var name = music ? "song7.qoa" : "song7_easy.chart";
        var cap = music ? SongPackage.MaxMusicBytes : SongPackage.MaxChartBytes;
        // Honest bombs exceed the cap by one byte, the smallest size that must be refused. Lying
        // ones hold 4 MiB (4 << 20) but declare 1000 bytes, so the bytes that really come out have
        // to be counted.
        WriteBomb("bomb.zip", name, lying ? 4 << 20 : cap + 1, declared: lying ? 1000 : null);

        using var package = SongPackage.Open("bomb.zip");
        var error = Assert.Throws<InvalidDataException>(() =>
        {
            if (music) package.ExtractMusic();
            else package.ReadChart("song7_easy");
        });

        Assert.Contains("bomb.zip", error.Message);
        Assert.Contains(name, error.Message);
        var cache = Path.Combine(scope.Folder, SongPackage.CacheFolderName);
        // Reading a chart need not create the cache folder at all, so a missing folder counts as
        // empty.
        Assert.Empty(Directory.Exists(cache) ? Directory.GetFiles(cache, "*", SearchOption.AllDirectories) : []);
    }

    [Fact]
    public void An_entry_that_lies_about_its_length_writes_no_byte_beyond_what_it_declares()
    {
        var path = WriteBomb("liar.zip", "song7.qoa", 4 << 20, declared: 1000);
        using var archive = ZipFile.OpenRead(path);
        var output = new MemoryStream();

        // Calls the copy step directly, so the bytes written before the exception can be counted;
        // a failed ExtractMusic leaves no file to measure.
        Assert.Throws<InvalidDataException>(() => SongPackage.CopyChecked(archive.Entries[0], output));

        Assert.InRange(output.Length, 0, 1000);
    }

    [Fact]
    public void Leftovers_of_interrupted_extractions_are_removed_and_finished_music_stays()
    {
        var cache = Path.Combine(scope.Folder, SongPackage.CacheFolderName);
        Directory.CreateDirectory(Path.Combine(cache, "song7"));
        Directory.CreateDirectory(Path.Combine(cache, "song8"));
        File.WriteAllText(Path.Combine(cache, "song7", "song7.qoa"), "done");
        File.WriteAllText(Path.Combine(cache, "song7", "song7.qoa.0f3a9c.tmp"), "half");
        File.WriteAllText(Path.Combine(cache, "song8", "song8.wav.77e1.tmp"), "half");
        // Lies in the data folder but outside the cache, so the clean-up must leave it although it
        // ends in .tmp.
        File.WriteAllText(scope.PathTo("notes.tmp"), "not the cache's");

        Assert.Equal(2, SongPackage.RemoveLeftovers());

        Assert.Equal([Path.Combine(cache, "song7", "song7.qoa")], Directory.GetFiles(cache, "*", SearchOption.AllDirectories));
        Assert.True(File.Exists(scope.PathTo("notes.tmp")));
        // A second run finds nothing left to remove.
        Assert.Equal(0, SongPackage.RemoveLeftovers());
    }

    /// <summary>
    /// A package of one entry of <paramref name="length"/> zero bytes. With <paramref name="declared"/> the entry is
    /// stored (so the archive reader hands over every byte) and its headers claim that length instead.
    /// </summary>
    private string WriteBomb(string fileName, string entryName, long length, uint? declared)
    {
        var path = scope.PathTo(fileName);
        // The archive must be closed before DeclareLength runs, because the central directory is
        // written on disposal.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            using var output = zip.CreateEntry(entryName, declared == null ? CompressionLevel.Optimal : CompressionLevel.NoCompression).Open();
            var zeros = new byte[1 << 20];
            // Writes 1 MiB at a time, the last piece cut to what is left: 4 MiB takes four rounds,
            // and one byte more would take a fifth of a single byte.
            for (var left = length; left > 0; left -= zeros.Length) output.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }
        if (declared != null) DeclareLength(path, declared.Value);
        return path;
    }

    // Rewrites the uncompressed size in the local header (offset 22) and the central directory record (offset 24).
    private static void DeclareLength(string path, uint length)
    {
        var bytes = File.ReadAllBytes(path);
        // Searches for header signatures byte by byte; the zero-filled data cannot contain one.
        // The bound keeps 30 bytes ahead of i, enough for both writes, which end at i + 26 and i +
        // 28. The compressed size stays true, so the reader still delivers the full data.
        for (var i = 0; i + 30 < bytes.Length; i++)
        {
            if (bytes.AsSpan(i, 4).SequenceEqual("PK\x03\x04"u8)) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 22), length);
            if (bytes.AsSpan(i, 4).SequenceEqual("PK\x01\x02"u8)) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 24), length);
        }
        File.WriteAllBytes(path, bytes);
    }
}

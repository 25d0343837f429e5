using System.IO.Compression;
using System.Text;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Packages;

/// <summary>
/// A downloaded song: a zip holding its charts ("&lt;asset&gt;.chart") and its music ("&lt;asset&gt;.qoa", or .wav/.ogg) at the
/// root. A missing package is a <see cref="FileNotFoundException"/>; a damaged one, one without the entry asked for, or one
/// whose entry inflates beyond <see cref="MaxChartBytes"/> or <see cref="MaxMusicBytes"/>, an <see cref="InvalidDataException"/>
/// naming the file. Music is extracted to a cache in the data folder, since audio streams from a plain file. Use one package
/// from one thread at a time; dispose to close the file.
/// </summary>
public sealed class SongPackage : IDisposable
{
    public const string ChartExtension = ".chart";

    /// <summary>Folder in the data folder that holds extracted music, one subfolder per package.</summary>
    public const string CacheFolderName = "PackageCache";

    /// <summary>The most a chart (any text entry) may inflate to; the longest shipped chart is a few kilobytes.</summary>
    public const long MaxChartBytes = 16L * 1024 * 1024;

    /// <summary>The most a music entry may inflate to, and so the most one extraction writes to the cache.</summary>
    public const long MaxMusicBytes = 256L * 1024 * 1024;

    /// <summary>Ending of the files an extraction writes before it renames them to the music's name.</summary>
    public const string TempExtension = ".tmp";

    private static readonly string[] MusicExtensions = [".qoa", ".wav", ".ogg"];

    private readonly FileStream stream;
    private readonly ZipArchive archive;
    private readonly Dictionary<string, ZipArchiveEntry> entries = new(StringComparer.Ordinal);
    private readonly DateTime packageTime;

    private SongPackage(string path, FileStream stream, ZipArchive archive)
    {
        FilePath = path;
        this.stream = stream;
        this.archive = archive;
        packageTime = File.GetLastWriteTimeUtc(path);
        var names = new List<string>();
        foreach (var entry in archive.Entries)
        {
            // Folder entries carry no data.
            if (entry.FullName.EndsWith('/')) continue;
            entries.TryAdd(entry.FullName, entry);
            names.Add(entry.FullName);
        }
        EntryNames = names;
    }

    /// <summary>Full path of the package file.</summary>
    public string FilePath { get; }

    /// <summary>The package's file name without its extension; names its music cache.</summary>
    public string Name => Path.GetFileNameWithoutExtension(FilePath);

    /// <summary>Entry names in archive order.</summary>
    public IReadOnlyList<string> EntryNames { get; }

    /// <summary>The first music entry in archive order, or null when the package holds none.</summary>
    public string? MusicEntryName
    {
        get
        {
            foreach (var name in EntryNames)
            {
                if (IsMusic(name)) return name;
            }
            return null;
        }
    }

    /// <summary>Opens a package by file name in the data folder, or by a path (relative ones start at the data folder).</summary>
    public static SongPackage Open(string nameOrPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(nameOrPath);
        var path = Path.GetFullPath(Path.Combine(AppPaths.DataFolder, nameOrPath));
        if (!File.Exists(path)) throw new FileNotFoundException($"Song package '{path}' does not exist.", path);
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            return new SongPackage(path, file, new ZipArchive(file, ZipArchiveMode.Read));
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or NotSupportedException or IOException)
        {
            file.Dispose();
            throw new InvalidDataException($"Song package '{path}' is damaged: {e.Message}", e);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public bool Contains(string entryName) => entries.ContainsKey(entryName);

    /// <summary>True when the package holds the chart of <paramref name="assetName"/>.</summary>
    public bool HasChart(string assetName) => entries.ContainsKey(ChartEntryName(assetName));

    /// <summary>The chart text of <paramref name="assetName"/> ("&lt;asset&gt;.chart"; a name that already ends in .chart is taken as it is).</summary>
    public string ReadChart(string assetName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(assetName);
        var name = ChartEntryName(assetName);
        if (!entries.ContainsKey(name))
            throw new InvalidDataException($"Song package '{FilePath}' has no chart '{assetName}' (it holds {string.Join(", ", EntryNames)}).");
        return ReadText(name);
    }

    /// <summary>The text of an entry, read as UTF-8.</summary>
    public string ReadText(string entryName)
    {
        var entry = Entry(entryName);
        RefuseOversized(entry, MaxChartBytes);
        try
        {
            using var buffer = new MemoryStream((int)entry.Length);
            CopyChecked(entry, buffer);
            buffer.Position = 0;
            using var reader = new StreamReader(buffer, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            throw Damaged(entryName, e);
        }
    }

    /// <summary>
    /// Extracts a music entry (the first one when none is named) to "&lt;data&gt;/PackageCache/&lt;package&gt;/" and returns the
    /// file's path. The file is written under a temporary name and renamed, so a reader never sees half of it; an extraction
    /// from the same package file is reused.
    /// </summary>
    public string ExtractMusic(string? entryName = null)
    {
        var name = entryName ?? MusicEntryName ?? throw new InvalidDataException($"Song package '{FilePath}' holds no music.");
        var entry = Entry(name);
        var fileName = Path.GetFileName(entry.Name);
        // Only the entry's own name is used, so an entry such as "../x.qoa" cannot write outside the cache.
        if (fileName.Length == 0 || fileName is "." or ".." || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName.Contains('\\'))
            throw new InvalidDataException($"Song package '{FilePath}' has an entry whose name cannot be a file name: '{name}'.");

        RefuseOversized(entry, MaxMusicBytes);

        var folder = Path.Combine(AppPaths.DataFolder, CacheFolderName, Name);
        var target = Path.Combine(folder, fileName);
        if (IsCurrent(target, entry)) return target;

        Directory.CreateDirectory(folder);
        var temp = target + "." + Guid.NewGuid().ToString("N") + TempExtension;
        try
        {
            using (var output = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                CopyChecked(entry, output);
            }
            File.SetLastWriteTimeUtc(temp, packageTime);
            File.Move(temp, target, overwrite: true);
            return target;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (e is InvalidDataException) throw Damaged(name, e);
            throw new IOException($"Music '{name}' of song package '{FilePath}' could not be extracted to '{target}': {e.Message}", e);
        }
    }

    /// <summary>
    /// Deletes the temporary files of extractions that never finished (a process killed while writing one) from the
    /// music cache, and returns how many went. Meant for start-up, before any package is opened.
    /// </summary>
    public static int RemoveLeftovers()
    {
        var cache = Path.Combine(AppPaths.DataFolder, CacheFolderName);
        if (!Directory.Exists(cache)) return 0;
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(cache, "*" + TempExtension, SearchOption.AllDirectories);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The music cache '{cache}' could not be searched for leftover files: {e.Message}");
            return 0;
        }
        var removed = 0;
        foreach (var leftover in leftovers)
        {
            if (TryDelete(leftover)) removed++;
        }
        if (removed > 0) Log.Info($"Removed {removed} unfinished music extraction(s) from '{cache}'");
        return removed;
    }

    public void Dispose()
    {
        archive.Dispose();
        stream.Dispose();
    }

    private static string ChartEntryName(string assetName) =>
        assetName.EndsWith(ChartExtension, StringComparison.OrdinalIgnoreCase) ? assetName : assetName + ChartExtension;

    private static bool IsMusic(string name)
    {
        foreach (var extension in MusicExtensions)
        {
            if (name.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    // The declared length is the cheap first check; the real bytes are counted while inflating as well.
    private void RefuseOversized(ZipArchiveEntry entry, long cap)
    {
        if (entry.Length <= cap) return;
        throw new InvalidDataException(
            $"Song package '{FilePath}' is refused: entry '{entry.FullName}' inflates to {entry.Length} bytes, more than the {cap} allowed.");
    }

    /// <summary>
    /// Copies an entry's data, failing when it does not match the length and checksum the archive records. The recorded
    /// length is not trusted: the copy fails before writing the first byte beyond it, so a lying entry writes no more than
    /// it claims (and the caller has refused claims beyond its cap).
    /// </summary>
    internal static void CopyChecked(ZipArchiveEntry entry, Stream output)
    {
        using var input = entry.Open();
        var buffer = new byte[81920];
        uint crc = Crc32.Initial;
        long total = 0;
        int count;
        while ((count = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (total + count > entry.Length) throw new InvalidDataException($"it inflates to more than the {entry.Length} bytes the archive records");
            crc = Crc32.Update(crc, buffer.AsSpan(0, count));
            total += count;
            output.Write(buffer, 0, count);
        }
        if (total != entry.Length) throw new InvalidDataException($"{total} bytes where the archive records {entry.Length}");
        if (Crc32.Finish(crc) != entry.Crc32) throw new InvalidDataException("checksum mismatch");
    }

    private ZipArchiveEntry Entry(string entryName)
    {
        ArgumentNullException.ThrowIfNull(entryName);
        if (entries.TryGetValue(entryName, out var entry)) return entry;
        throw new InvalidDataException($"Song package '{FilePath}' has no entry '{entryName}'.");
    }

    // A cached file counts when it has the entry's length and carries the package file's time stamp.
    private bool IsCurrent(string target, ZipArchiveEntry entry)
    {
        var cached = new FileInfo(target);
        return cached.Exists && cached.Length == entry.Length && cached.LastWriteTimeUtc == packageTime;
    }

    private InvalidDataException Damaged(string entryName, Exception e) =>
        new($"Song package '{FilePath}' is damaged: entry '{entryName}' cannot be read ({e.Message}).", e);

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover file '{path}' could not be deleted: {e.Message}");
            return false;
        }
    }
}

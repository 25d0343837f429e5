using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Velmora.Server.Content;

/// <summary>
/// The song packages the download root serves. A request names a package; the name is only ever looked up among the
/// files the folder holds, never joined into a path, so no request reaches outside it. Each file's SHA-256 is computed
/// once and kept until the file changes.
/// </summary>
public sealed class PackageFolder(string folder)
{
    private readonly ConcurrentDictionary<string, PackageFile> digests = new(StringComparer.Ordinal);

    public string Folder { get; } = folder;

    /// <summary>The package of that exact file name, or none.</summary>
    public async Task<PackageFile?> FindAsync(string name, CancellationToken cancel)
    {
        if (!Directory.Exists(Folder))
            return null;
        string? path = null;
        foreach (var candidate in Directory.EnumerateFiles(Folder))
        {
            if (string.Equals(Path.GetFileName(candidate), name, StringComparison.Ordinal))
            {
                path = candidate;
                break;
            }
        }

        if (path == null)
            return null;
        var info = new FileInfo(path);
        if (digests.TryGetValue(name, out var known) && known.Length == info.Length && known.LastWriteUtc == info.LastWriteTimeUtc)
            return known;
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, useAsync: true);
        var hash = await SHA256.HashDataAsync(stream, cancel);
        var file = new PackageFile(path, info.Length, info.LastWriteTimeUtc, Convert.ToBase64String(hash));
        digests[name] = file;
        return file;
    }
}

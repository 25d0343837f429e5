using System.Security.Cryptography;
using System.Text;

namespace Velmora.Content.Build;

/// <summary>Atomic writes and the hash stamps that let a step skip work whose inputs have not changed.</summary>
public static class OutputFile
{
    /// <summary>Writes through a temporary file and a rename, so a stopped build never leaves half a file.</summary>
    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Writes only when the content differs, so unchanged files keep their time stamps.</summary>
    public static bool WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return false;
        Write(path, bytes);
        return true;
    }

    public static string Hash(params string[] parts)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var part in parts)
        {
            var bytes = Encoding.UTF8.GetBytes(part);
            sha.AppendData(BitConverter.GetBytes(bytes.Length));
            sha.AppendData(bytes);
        }

        return Convert.ToHexString(sha.GetHashAndReset());
    }

    /// <summary>A fingerprint of the synthesizer's code: the content tool's own assembly, built deterministically.</summary>
    public static string SynthVersion { get; } = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(typeof(OutputFile).Assembly.Location)));

    /// <summary>True when the stamp holds <paramref name="hash"/> and every output exists.</summary>
    public static bool IsCurrent(ContentContext context, string stampName, string hash, params string[] outputs)
    {
        var stamp = Path.Combine(context.StampsFolder, stampName);
        if (!File.Exists(stamp) || File.ReadAllText(stamp) != hash)
            return false;
        return outputs.All(File.Exists);
    }

    public static void Stamp(ContentContext context, string stampName, string hash) =>
        Write(Path.Combine(context.StampsFolder, stampName), Encoding.UTF8.GetBytes(hash));
}

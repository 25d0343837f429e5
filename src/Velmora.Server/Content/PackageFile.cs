namespace Velmora.Server.Content;

/// <summary>A song package on disk with the digest the download root announces for it.</summary>
public sealed record PackageFile(string Path, long Length, DateTime LastWriteUtc, string Sha256Base64);

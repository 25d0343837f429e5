using System.Diagnostics.CodeAnalysis;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Platform;

/// <summary>Where the game writes per-user data and where its packaged assets live. Any thread may call it.</summary>
public static class AppPaths
{
    private static readonly object gate = new();

    private static State S => EngineServices.Current.Paths;

    /// <summary>The writable per-user folder, created on set or first use. Setting null goes back to <see cref="DefaultDataFolder"/>.</summary>
    [AllowNull]
    public static string DataFolder
    {
        get
        {
            lock (gate)
            {
                var folder = S.DataFolder ?? (S.DefaultDataFolder ??= DefaultDataFolder());
                Ensure(folder);
                return folder;
            }
        }
        set
        {
            if (value != null) ArgumentException.ThrowIfNullOrWhiteSpace(value);
            lock (gate)
            {
                S.DataFolder = value == null ? null : Path.GetFullPath(value);
                S.EnsuredFolder = null;
                if (S.DataFolder != null) Ensure(S.DataFolder);
            }
        }
    }

    /// <summary>The packaged assets folder: "assets" beside the executable unless set. Setting null goes back to that default.</summary>
    [AllowNull]
    public static string AssetsFolder
    {
        get
        {
            lock (gate) return S.AssetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets");
        }
        set
        {
            if (value != null) ArgumentException.ThrowIfNullOrWhiteSpace(value);
            lock (gate) S.AssetsFolder = value == null ? null : Path.GetFullPath(value);
        }
    }

    /// <summary>The per-user default: $XDG_DATA_HOME/velmora or ~/.local/share/velmora on Linux, LocalApplicationData/Velmora elsewhere.</summary>
    public static string DefaultDataFolder()
    {
        if (OperatingSystem.IsLinux()) return LinuxDataFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(local) ? Path.Combine(Path.GetTempPath(), "Velmora") : Path.Combine(local, "Velmora");
    }

    internal static string LinuxDataFolder(string? xdgDataHome, string home)
    {
        // Only an absolute XDG_DATA_HOME names a folder; a relative one falls back as if unset.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "velmora");
        if (string.IsNullOrEmpty(home)) return Path.Combine(Path.GetTempPath(), "velmora");
        return Path.Combine(home, ".local", "share", "velmora");
    }

    private static void Ensure(string folder)
    {
        if (folder == S.EnsuredFolder) return;
        S.EnsuredFolder = folder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Writes into it fail and log on their own; the game keeps running.
            Log.Error($"Data folder '{folder}' could not be created: {e.Message}");
        }
    }

    /// <summary>The folders of one <see cref="EngineServices"/>.</summary>
    internal sealed class State
    {
        public string? DataFolder;
        public string? DefaultDataFolder;
        public string? AssetsFolder;
        // One attempt per folder: a folder that cannot be created is reported once, not on every use.
        public string? EnsuredFolder;
    }
}

using System.Diagnostics.CodeAnalysis;

namespace Velmora.Engine.Platform;

/// <summary>Where the game writes per-user data and where its packaged assets live. Any thread may call it.</summary>
public static class AppPaths
{
    private static readonly object gate = new();
    private static string? dataFolder;
    private static string? defaultDataFolder;
    private static string? assetsFolder;
    // One attempt per folder: a folder that cannot be created is reported once, not on every use.
    private static string? ensuredFolder;

    /// <summary>The writable per-user folder, created on set or first use. Setting null goes back to <see cref="DefaultDataFolder"/>.</summary>
    [AllowNull]
    public static string DataFolder
    {
        get
        {
            lock (gate)
            {
                var folder = dataFolder ?? (defaultDataFolder ??= DefaultDataFolder());
                Ensure(folder);
                return folder;
            }
        }
        set
        {
            if (value != null) ArgumentException.ThrowIfNullOrWhiteSpace(value);
            lock (gate)
            {
                dataFolder = value == null ? null : Path.GetFullPath(value);
                ensuredFolder = null;
                if (dataFolder != null) Ensure(dataFolder);
            }
        }
    }

    /// <summary>The packaged assets folder: "assets" beside the executable unless set. Setting null goes back to that default.</summary>
    [AllowNull]
    public static string AssetsFolder
    {
        get
        {
            lock (gate) return assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets");
        }
        set
        {
            if (value != null) ArgumentException.ThrowIfNullOrWhiteSpace(value);
            lock (gate) assetsFolder = value == null ? null : Path.GetFullPath(value);
        }
    }

    /// <summary>The data folder as set, or null when the default is in use; lets tests restore the previous state without creating the default.</summary>
    internal static string? DataFolderSetting
    {
        get { lock (gate) return dataFolder; }
    }

    /// <summary>The assets folder as set, or null when the default is in use.</summary>
    internal static string? AssetsFolderSetting
    {
        get { lock (gate) return assetsFolder; }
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
        if (folder == ensuredFolder) return;
        ensuredFolder = folder;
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
}

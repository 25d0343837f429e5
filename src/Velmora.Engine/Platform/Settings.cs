using System.Globalization;
using Microsoft.Extensions.Configuration;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Platform;

/// <summary>
/// Start-up settings, later layers winning: appsettings.json beside the executable (optional), environment variables
/// prefixed VELMORA_ (prefix removed, "__" for ":"), then the command line. Empty until <see cref="Load"/>. Set up on the main
/// thread at start-up; any thread may read.
/// </summary>
public static class Settings
{
    /// <summary>The settings file looked for in the base directory.</summary>
    public const string FileName = "appsettings.json";

    /// <summary>Prefix of the environment variables that count as settings.</summary>
    public const string EnvironmentPrefix = "VELMORA_";

    private static readonly Dictionary<string, string> SwitchMappings = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--data-dir"] = "DataDir",
        ["--frames"] = "Frames",
        ["--scene"] = "Scene",
        ["--song"] = "Song",
        ["--stage"] = "Stage",
        ["--headless"] = "Headless",
        ["--autoplay"] = "Autoplay",
        ["--screenshot"] = "Screenshot",
        ["--unpaced"] = "Unpaced",
        ["--quit-on-log"] = "QuitOnLog",
        ["--frame-rate"] = "FrameRate",
    };

    // Switches that mean "true" on their own; they may still be followed by an explicit true or false.
    private static readonly string[] BareFlags = ["--headless", "--autoplay", "--unpaced"];

    public static IConfiguration Configuration
    {
        get => EngineServices.Current.Settings;
        internal set => EngineServices.Current.Settings = value;
    }

    /// <summary>Reads the settings layers and applies "DataDir" to <see cref="AppPaths.DataFolder"/> when given. A damaged settings file is logged and skipped.</summary>
    public static void Load(string[] args, string? baseDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var jsonPath = Path.Combine(Path.GetFullPath(baseDirectory ?? AppContext.BaseDirectory), FileName);
        var commandLine = ExpandBareFlags(args);

        IConfiguration loaded;
        try
        {
            loaded = Build(jsonPath, commandLine);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{jsonPath}' is ignored: {e.InnerException?.Message ?? e.Message}");
            loaded = Build(null, commandLine);
        }
        Configuration = loaded;

        var dataDir = loaded["DataDir"];
        if (string.IsNullOrWhiteSpace(dataDir)) return;
        AppPaths.DataFolder = dataDir;
    }

    /// <summary>The value of <paramref name="key"/> (":" separates sections; case does not matter), or null.</summary>
    public static string? Get(string key) => Configuration[key];

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or empty.</summary>
    public static string Get(string key, string defaultValue)
    {
        var value = Configuration[key];
        return string.IsNullOrEmpty(value) ? defaultValue : value;
    }

    /// <summary>The value of <paramref name="key"/> as a whole number; <paramref name="defaultValue"/> when missing, and with a warning when not a number.</summary>
    public static int GetInt(string key, int defaultValue)
    {
        var value = Configuration[key];
        if (string.IsNullOrWhiteSpace(value)) return defaultValue;
        if (int.TryParse(value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int result)) return result;
        Log.Warning($"Setting '{key}' is not a whole number ('{value}'); using {defaultValue}.");
        return defaultValue;
    }

    /// <summary>
    /// The value of <paramref name="key"/> as a whole number in <paramref name="value"/> (<paramref name="defaultValue"/> when
    /// missing or empty); false when the value is there but is no whole number that fits 32 bits, for callers that refuse it.
    /// </summary>
    public static bool TryGetInt(string key, int defaultValue, out int value)
    {
        var text = Configuration[key];
        value = defaultValue;
        if (string.IsNullOrWhiteSpace(text)) return true;
        return int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The value of <paramref name="key"/> as true or false; <paramref name="defaultValue"/> when missing, and with a warning when neither.</summary>
    public static bool GetBool(string key, bool defaultValue)
    {
        var value = Configuration[key]?.Trim();
        if (string.IsNullOrEmpty(value)) return defaultValue;
        if (bool.TryParse(value, out bool result)) return result;
        if (value == "1") return true;
        if (value == "0") return false;
        Log.Warning($"Setting '{key}' is not true or false ('{value}'); using {defaultValue}.");
        return defaultValue;
    }

    private static IConfiguration Build(string? jsonPath, string[] commandLine)
    {
        var builder = new ConfigurationBuilder();
        if (jsonPath != null) builder.AddJsonFile(jsonPath, optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        builder.AddCommandLine(commandLine, SwitchMappings);
        return builder.Build();
    }

    /// <summary>Rewrites "--headless" as "--headless=true" (or takes a following true/false) so the command-line reader, which expects a value after every switch, keeps the rest aligned.</summary>
    internal static string[] ExpandBareFlags(string[] args)
    {
        var result = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!IsBareFlag(arg))
            {
                result.Add(arg);
                continue;
            }
            bool explicitValue = i + 1 < args.Length && bool.TryParse(args[i + 1], out _);
            result.Add(arg + "=" + (explicitValue ? args[++i].ToLowerInvariant() : "true"));
        }
        return result.ToArray();
    }

    private static bool IsBareFlag(string arg)
    {
        foreach (var flag in BareFlags)
        {
            if (string.Equals(arg, flag, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}

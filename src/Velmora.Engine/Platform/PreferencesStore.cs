using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Engine.Platform;

/// <summary>
/// A persistent map of string keys to int, float and string values, kept in one JSON file of the form
/// <c>{"ints":{"key":1},"floats":{"key":0.5},"strings":{"key":"text"}}</c>; a key holds one value of one type.
/// Saving writes "&lt;file&gt;.tmp" and renames it over the file, so a crash leaves the last good file.
/// Any thread may call it.
/// </summary>
public sealed class PreferencesStore
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        // The file is for people to read as well; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private bool dirty;

    // Set when the file existed but could not be read: the next save keeps a copy of it before replacing it.
    private bool preserveUnreadFile;

    /// <summary>Opens the store on <paramref name="filePath"/>, loading the file if present.</summary>
    public PreferencesStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Why the file that existed at opening could not be used (the store then started empty), or null when it loaded or was absent.</summary>
    public string? LoadProblem { get; private set; }

    private string TempPath => FilePath + ".tmp";

    private string BadPath => FilePath + ".bad";

    /// <summary>True when values changed since the last successful load or save.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (gate) return dirty; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            floats.Remove(key);
            strings.Remove(key);
            ints[key] = value;
            dirty = true;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return floats.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ints.Remove(key);
            strings.Remove(key);
            floats[key] = value;
            dirty = true;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            ints.Remove(key);
            floats.Remove(key);
            strings[key] = value;
            dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            bool removed = ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
            dirty |= removed;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            dirty = true;
        }
    }

    /// <summary>Writes the values to disk atomically. A failure is logged as an error and the values stay in memory.</summary>
    public void Save()
    {
        lock (gate)
        {
            try
            {
                WriteFile(JsonSerializer.SerializeToUtf8Bytes(ToDocument(), JsonOptions));
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Error($"Preferences could not be saved to '{FilePath}': {e.Message}");
                TryDelete(TempPath);
            }
        }
    }

    private void WriteFile(byte[] json)
    {
        var directory = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        if (preserveUnreadFile && File.Exists(FilePath)) File.Copy(FilePath, BadPath, overwrite: true);

        using (var stream = new FileStream(TempPath, WriteOptions()))
        {
            stream.Write(json);
            // Reach the disk before the rename, or a power cut could leave an empty file under the real name.
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath, FilePath, overwrite: true);
        preserveUnreadFile = false;
    }

    // The store holds the player's sign-in token: on Unix only its owner may read it.
    private static FileStreamOptions WriteOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private void Load()
    {
        // A temp file only survives a write that never reached its rename; the file it was replacing is the good one.
        if (File.Exists(TempPath))
        {
            Log.Info($"Discarding unfinished preferences write '{TempPath}'.");
            TryDelete(TempPath);
        }
        if (!File.Exists(FilePath)) return;

        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file '{FilePath}' could not be read, starting empty: {e.Message}");
            LoadProblem = e.Message;
            preserveUnreadFile = true;
            return;
        }

        var document = Parse(text, out var problem);
        if (document == null)
        {
            Log.Warning($"Preferences file '{FilePath}' is damaged ({problem}); kept as '{BadPath}', starting empty.");
            LoadProblem = problem;
            SetAside();
            return;
        }
        CopyFrom(document);
    }

    private static PreferencesDocument? Parse(string text, out string problem)
    {
        problem = "";
        try
        {
            var document = JsonSerializer.Deserialize<PreferencesDocument>(text, JsonOptions);
            if (document == null) problem = "no JSON object";
            return document;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private void SetAside()
    {
        try
        {
            File.Move(FilePath, BadPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Damaged preferences file '{FilePath}' could not be renamed to '{BadPath}': {e.Message}");
            preserveUnreadFile = true;
        }
    }

    private void CopyFrom(PreferencesDocument document)
    {
        if (document.Ints != null) foreach (var pair in document.Ints) ints[pair.Key] = pair.Value;
        if (document.Floats != null) foreach (var pair in document.Floats) floats[pair.Key] = pair.Value;
        if (document.Strings != null)
        {
            foreach (var pair in document.Strings)
            {
                if (pair.Value != null) strings[pair.Key] = pair.Value;
            }
        }
    }

    private PreferencesDocument ToDocument() => new()
    {
        Ints = new SortedDictionary<string, int>(ints, StringComparer.Ordinal),
        Floats = new SortedDictionary<string, float>(floats, StringComparer.Ordinal),
        Strings = new SortedDictionary<string, string>(strings, StringComparer.Ordinal),
    };

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete '{path}': {e.Message}");
        }
    }

    private sealed class PreferencesDocument
    {
        [JsonPropertyName("ints")]
        public IDictionary<string, int>? Ints { get; set; }

        [JsonPropertyName("floats")]
        public IDictionary<string, float>? Floats { get; set; }

        [JsonPropertyName("strings")]
        public IDictionary<string, string>? Strings { get; set; }
    }
}

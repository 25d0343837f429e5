/*
 * Exercises PreferencesStore and the static Preferences front against real files in the test
 * scope's folder. Most tests write through one store, call Save and open a second store on the
 * same path, so the asserted values come from disk and not from memory. Others first plant a
 * settings file or its .tmp or .bad neighbour, then check what the constructor or Save made of it.
 * xunit builds a new instance, and so a new scope, for each case, and cases within one collection
 * do not run in parallel, which matters because Preferences and AppPaths hold static state.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

[Collection(PlatformTestScope.Collection)]
public sealed class PreferencesStoreTests : IDisposable
{
    private readonly PlatformTestScope scope = new();

    public void Dispose() => scope.Dispose();

    private string PrefsPath => scope.PathTo("prefs.json");

    [Fact]
    public void Values_of_each_type_survive_a_restart()
    {
        var first = new PreferencesStore(PrefsPath);
        first.SetInt("coins", -42);
        first.SetInt("max", int.MaxValue);
        first.SetFloat("volume", 0.1f);
        // JSON has no number literal for NaN, so this value needs a form of its own in the file to
        // come back.
        first.SetFloat("offset", float.NaN);
        first.SetString("name", "Lin \"Fei\"\n林");
        first.SetString("empty", "");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");
        // The key changes type here, and the string has to replace the int: if both were kept, the
        // last assertion of this test would read 3 instead of its default 7.
        first.SetInt("retyped", 3);
        first.SetString("retyped", "three");
        first.Save();
        Assert.False(first.HasUnsavedChanges);

        var second = new PreferencesStore(PrefsPath);

        Assert.Equal(-42, second.GetInt("coins"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        // Compared without a tolerance, so the text written for 0.1f must parse back to the very
        // same float.
        Assert.Equal(0.1f, second.GetFloat("volume"));
        Assert.True(float.IsNaN(second.GetFloat("offset")));
        Assert.Equal("Lin \"Fei\"\n林", second.GetString("name"));
        // A stored empty string counts as present: HasKey is true and the caller's default is not
        // used.
        Assert.True(second.HasKey("empty"));
        Assert.Equal("", second.GetString("empty", "default"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal("three", second.GetString("retyped"));
        Assert.Equal(7, second.GetInt("retyped", 7));
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetInt("i", 5);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "5");

        // No conversion takes place between types, not even where one looks harmless: the int 5 is
        // not read as 5f, nor the string "5" as 5.
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("none", store.GetString("i", "none"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(9, store.GetInt("missing", 9));
    }

    [Fact]
    public void Delete_all_is_saved()
    {
        var first = new PreferencesStore(PrefsPath);
        first.SetInt("a", 1);
        first.SetString("b", "x");
        first.Save();
        first.DeleteAll();
        // The first save left both keys on disk, so without this second one the reload would bring
        // them back.
        first.Save();

        var second = new PreferencesStore(PrefsPath);

        Assert.False(second.HasKey("a"));
        Assert.False(second.HasKey("b"));
    }

    /// <summary>
    /// Covers text cut off midway, an empty file, text that is not JSON, valid JSON whose root is
    /// no object, and int entries that are no whole numbers. In the first case coins is complete
    /// before the cut, yet it is dropped too: a file is taken whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"coins\":12},\"strings\":{\"na")]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"ints\":{\"coins\":\"twelve\"}}")]
    [InlineData("{\"ints\":{\"coins\":1.5}}")]
    public void ADamagedFileIsSetAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        // A .bad file from earlier damage already exists, so setting the new one aside has to
        // overwrite it; a move that refuses an existing target would fail here.
        File.WriteAllText(PrefsPath + ".bad", "an older damaged file");

        var store = new PreferencesStore(PrefsPath);

        Assert.False(store.HasKey("coins"));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".bad"));
        Assert.False(File.Exists(PrefsPath));
        Assert.True(scope.LogSink.Contains("damaged", LogLevel.Warning));

        // The store stays usable after the damage, and its next save writes a readable file at the
        // normal path.
        store.SetInt("coins", 3);
        store.Save();
        Assert.Equal(3, new PreferencesStore(PrefsPath).GetInt("coins"));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_last_good_values()
    {
        var good = new PreferencesStore(PrefsPath);
        good.SetInt("coins", 100);
        good.Save();
        // Imitates a process that died while writing the temporary file: the text breaks off at 2,
        // while the real file still holds 100.
        File.WriteAllText(PrefsPath + ".tmp", "{\"ints\":{\"coins\":2");

        var store = new PreferencesStore(PrefsPath);

        Assert.Equal(100, store.GetInt("coins"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        // A leftover .tmp is removed and does not count as damage to the main file, so nothing is
        // set aside.
        Assert.False(File.Exists(PrefsPath + ".bad"));
    }

    [Fact]
    public void A_failing_save_logs_and_keeps_the_values_in_memory()
    {
        // A regular file where the folder should be: no user, root included, can write below it.
        File.WriteAllText(scope.PathTo("blocker"), "");
        var store = new PreferencesStore(Path.Combine(scope.PathTo("blocker"), "prefs.json"));
        store.SetInt("coins", 5);

        store.Save();

        Assert.True(scope.LogSink.Contains("could not be saved", LogLevel.Error));
        // Save reports the failure through the log instead of throwing, and the flag stays set
        // because the values never reached the disk.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(5, store.GetInt("coins"));
    }

    [Fact]
    public void Only_the_owner_may_read_the_saved_file_even_when_an_older_version_left_it_open()
    {
        // Unix file modes are not supported on Windows, where the calls below would throw.
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(PrefsPath, "{}");
        // Starts at mode 0644, readable by group and others; the save has to narrow it to 0600 and
        // not carry over the mode of the file it replaces.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var store = new PreferencesStore(PrefsPath);
        store.SetString("token", "secret");

        store.Save();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
    }

    [Fact]
    public void Save_creates_a_missing_folder()
    {
        var path = Path.Combine(scope.Folder, "nested", "deeper", "prefs.json");
        var store = new PreferencesStore(path);
        store.SetFloat("speed", 1.25f);

        store.Save();

        Assert.Equal(1.25f, new PreferencesStore(path).GetFloat("speed"));
    }

    [Fact]
    public void The_static_front_opens_prefs_json_in_the_data_folder_when_no_store_was_set()
    {
        AppPaths.DataFolder = scope.Folder;
        // With no store set, the first use of the front has to open one from AppPaths.DataFolder,
        // so the folder must be assigned before that use.
        Preferences.Store = null;

        Preferences.SetString("language", "zh");
        Preferences.Save();

        Assert.Equal(PrefsPath, Preferences.Store.FilePath);
        Assert.Equal("zh", new PreferencesStore(PrefsPath).GetString("language"));
    }
}

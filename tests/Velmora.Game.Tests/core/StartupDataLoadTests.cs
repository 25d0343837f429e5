/*
 * Runs the start-up data step against damaged files and checks what the player and the log are
 * told. An unreadable database fails the step, stays byte for byte as it was and leads to a tip
 * whose OK button quits. Unreadable settings are only reported and kept under another name, and
 * the load succeeds. The test damages a file in the data folder, starts the loader, then steps the
 * host so the tip can be found and tapped.
 */
using System.Security.Cryptography;
using OpenPlatform.Entity;
using SQLite;
using Velmora.Engine.Platform;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Core;

public sealed class StartupDataLoadTests : IDisposable
{
    // The data fixture first: it starts the engine services the popup's host and texts then live in.
    private readonly GameDataFixture data = new();
    private readonly PopupFixture ui = new();
    private readonly LogCapture log = new();

    public StartupDataLoadTests()
    {
        // The packaged database is the healthy starting point: one fault test copies and damages
        // it, and the settings test expects its amount of 70 to be loaded.
        data.AddPackaged("User", new UserSong { id = 1, songId = 1 }, new wallet { id = 1, name = "default", amount = 70 });
    }

    /// <summary>
    /// Released in the reverse order of creation, so the engine services started by the data
    /// fixture outlast the popup host that lives in them.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        ui.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Each row holds a label, the SQL that does the damage and a fragment the error log must
    /// contain. Empty SQL means the file is replaced by plain text instead.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "damaged file", "", "not a database" },
        { "missing table", "DROP TABLE wallet", "no table \"wallet\"" },
        { "NULL in a required column", "UPDATE UserSong SET locked = NULL", "\"UserSong\" with NULL in \"locked\"" },
        { "missing column of an older file", "ALTER TABLE wallet DROP COLUMN amount", "no column \"amount\" in table \"wallet\"" },
        { "text in an integer column", "UPDATE wallet SET amount = 'lots'", "\"wallet\" with text in \"amount\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Unreadable_saved_data_fails_the_step_with_a_logged_error_and_a_tip_and_leaves_the_file_as_it_was(string fault, string damage, string logged)
    {
        string user = Path.Combine(data.DataFolder, "User");
        if (damage.Length == 0)
        {
            // The text begins like a real SQLite header, but a question mark stands where the
            // header has its zero byte, so a check of the opening words alone would be fooled.
            File.WriteAllText(user, "SQLite format 3? no, a page of noise that was once the player's progress");
        }
        else
        {
            File.Copy(Path.Combine(data.AssetsFolder, "User"), user);
            // The connection is disposed at the end of this block, before the file is hashed and
            // the loader opens it.
            using var connection = new SQLiteConnection(user);
            connection.Execute(damage);
        }
        // Hashed after the damage, so the later comparison shows that the loader neither repaired
        // nor replaced the player's file.
        var before = SHA256.HashData(File.ReadAllBytes(user));
        var loader = StartupDataLoad.CreateLoader(() => []);

        loader.Start();
        ui.Host.Step(10);

        Assert.Equal(Loader.LoaderStatus.Fail, loader.Status);
        Assert.False(Loader.IsAllLoaderSuccess);
        Assert.True(log.Sink.Contains(logged, LogLevel.Error), fault);
        var tip = ui.Canvas.Find("TipsPanel")!.SceneObject;
        Assert.Equal(TipsTexts.ChineseTexts["LocalizedDataErrText"], tip.Transform.Find("TipsText")!.SceneObject.GetComponent<Velmora.Engine.UI.UIText>()!.Text);
        Assert.Equal(before, SHA256.HashData(File.ReadAllBytes(user)));

        ui.Tap(tip.Transform.Find("OneButton/OKButton")!.SceneObject);
        Assert.True(ui.Host.QuitRequested);
    }

    [Fact]
    public void Unreadable_settings_are_reported_and_kept_aside_while_the_load_goes_on()
    {
        // The JSON breaks off inside its objects, as a half-written file would.
        File.WriteAllText(data.PreferencesPath, "{\"ints\":{\"BEST_SCORE\":12");
        // A new store is put in place so that the settings come from the broken file just written.
        Preferences.Store = new PreferencesStore(data.PreferencesPath);
        var loader = StartupDataLoad.CreateLoader(() => []);

        loader.Start();
        ui.Host.Step(10);

        Assert.Equal(Loader.LoaderStatus.Success, loader.Status);
        Assert.True(log.Sink.Contains(data.PreferencesPath, LogLevel.Error));
        // This tip hangs on the persistent canvas, whereas the tip for a failed load is looked up
        // on the scene's own canvas.
        var tip = PopupParent.PersistentCanvas().Find("TipsPanel")!.SceneObject;
        Assert.Equal(TipsTexts.ChineseTexts["LocalizedSettingsErrText"], tip.Transform.Find("TipsText")!.SceneObject.GetComponent<Velmora.Engine.UI.UIText>()!.Text);
        Assert.Equal("{\"ints\":{\"BEST_SCORE\":12", File.ReadAllText(data.PreferencesPath + ".bad"));
        Assert.Equal(70, wallet.defaultWallet!.amount);

        ui.Tap(tip.Transform.Find("OneButton/OKButton")!.SceneObject);
        // The same OK button that quits after a failed load only dismisses the tip here.
        Assert.False(ui.Host.QuitRequested);
    }
}

/*
 * Sets up the static services a menu panel relies on, builds the panel inside a registered menu
 * scene and gives tests a way to show it, step frames and read the saved database. Tests add their
 * rows to Data first, then call Open, which loads them, and then Show. Host and Panel are null
 * until Open has run.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Screens;

/// <summary>
/// A menu scene holding one panel built by a real layout over small databases, on the headless host, with the
/// tips the item rules show collected as "mode:text".
/// </summary>
internal sealed class ScreenFixture : IDisposable
{
    public readonly GameDataFixture Data = new();
    public readonly List<string> Tips = new();
    private HeadlessHost? host;

    public SceneObject Panel { get; private set; } = null!;

    public HeadlessHost Host => host!;

    public void Dispose()
    {
        // The presenter is static and its callback holds this fixture's Tips, so it is cleared for
        // later tests.
        LevelTips.Presenter = null;
        host?.Dispose();
        Data.Dispose();
    }

    /// <summary>Loads the databases, registers the pictures and templates, and builds the panel with <paramref name="build"/>.</summary>
    public void Open(string panelName, Action register, Action<SceneObject> build)
    {
        host = new HeadlessHost();
        ItemPictures.Register();
        Global.LoadDatas(ItemPictures.LoadSprites);
        var texts = new Localizer();
        TipsTexts.AddTo(texts);
        Localized.Current = texts;
        LevelTips.Presenter = (mode, text, _) => Tips.Add(mode + ":" + text);
        register();
        SceneManager.Register(SceneNames.Menu, _ =>
        {
            var canvas = new SceneObject(UISceneLayout.CanvasName);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            Panel = new SceneObject(panelName, canvas.Transform);
            Panel.AddComponent<RectTransform>().Stretch();
            // The panel is built while inactive and stays so until Show(true), which lets a test
            // replace the item catalogue in between.
            Panel.SetActive(false);
            build(Panel);
        });
        SceneManager.LoadScene(SceneNames.Menu);
        host.Step(2);
    }

    public void Show(bool shown)
    {
        Panel.SetActive(shown);
        host!.Step(2);
    }

    /// <summary>
    /// Reads the working file through a new connection, so it reports what was saved and not the
    /// wallet in memory. First throws if there is no wallet of that name.
    /// </summary>
    public int StoredAmount(string walletName)
    {
        using var user = Data.OpenWorking("User");
        return user.Table<wallet>().Where(w => w.name == walletName).First().amount;
    }

    public List<bag> StoredBag()
    {
        using var user = Data.OpenWorking("User");
        return user.Table<bag>().ToList();
    }

    /// <summary>
    /// The id doubles as name and intro, and each item gets the same relevancy, so tests can find
    /// entries and pictures without more data.
    /// </summary>
    public static item Item(string id, string type, string typeGroup, int price, string walletName, int? value = null) =>
        new() { id = id, name = id, type = type, typeGroup = typeGroup, price = price, walletName = walletName, relevancy = "Song_pixel_hop", intro = id, value = value };
}

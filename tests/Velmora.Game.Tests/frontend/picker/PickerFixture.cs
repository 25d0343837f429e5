using OpenPlatform.Entity;
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Frontend.Picker;

/// <summary>
/// A tiny data folder with the given songs, loaded into the registry, and a headless menu scene "UIScene" whose
/// canvas holds the real picker panel. "GamePlay" is a bare scene, so a start can be watched without a level.
/// </summary>
internal sealed class PickerFixture : IDisposable
{
    public PickerFixture(params (Song Song, UserSong User)[] songs)
    {
        foreach (var (song, user) in songs)
        {
            Data.AddPackaged("Base", song);
            Data.AddPackaged("User", user);
        }
        Data.AddPackaged("User", new wallet { id = 1, name = "default", amount = 0 });
        Global.LoadDatas(() => new());
        var texts = new Localizer();
        TipsTexts.AddTo(texts);
        Localized.Current = texts;
        Host = new HeadlessHost();
        TipsPanelLayout.Register();
        DownloadSongsLayout.Register();
        FreeModeLayout.Register();
        SceneManager.Register(SceneNames.Level, _ => new SceneObject("LevelRoot"));
        SceneManager.Register(SceneNames.Menu, _ =>
        {
            Music = new SceneObject(nameof(AudioManager));
            var canvas = new SceneObject(UISceneLayout.CanvasName);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            Panel = new SceneObject(FreeModeLayout.PanelName, canvas.Transform);
            FreeModeLayout.Build(Panel, null, () => Panel.SetActive(false));
        });
        SceneManager.LoadScene(SceneNames.Menu);
        Host.Step(2);
    }

    public GameDataFixture Data { get; } = new();

    public HeadlessHost Host { get; }

    public SceneObject Panel { get; private set; } = null!;

    /// <summary>The root the menu's music would live on.</summary>
    public SceneObject Music { get; private set; } = null!;

    public CenterOnChild_UGUI List => Panel.GetComponentInChildren<CenterOnChild_UGUI>()!;

    public UGUI_Store Store => Panel.GetComponent<UGUI_Store>()!;

    public SelectModeStartButton Start => Panel.GetComponentInChildren<SelectModeStartButton>()!;

    public List<int> ListedSongs()
    {
        var ids = new List<int>();
        foreach (var item in List.SongItemList) ids.Add(item.GetComponent<UGUI_Item>()!.ItemIndex);
        return ids;
    }

    /// <summary>Centres the item at <paramref name="index"/> and lets it settle and be announced.</summary>
    public void Centre(int index)
    {
        List.SetCenterChild(index);
        Host.Step(30);
    }

    public void Reopen()
    {
        Panel.SetActive(false);
        Host.Step();
        Panel.SetActive(true);
        Host.Step(30);
    }

    /// <summary>The song's row as stored in the working "User" file.</summary>
    public UserSong StoredRow(int songId)
    {
        using var connection = Data.OpenWorking("User");
        return connection.Table<UserSong>().Where(r => r.songId == songId).First();
    }

    public bool LevelLoaded => SceneManager.GetSceneByName(SceneNames.Level) != null;

    public void Dispose()
    {
        Host.Dispose();
        Data.Dispose();
    }

    public static (Song, UserSong) SongRow(int id, int difficult, bool locked = false, int testCount = 0, string downloadName = "", bool downloaded = false) =>
        (new Song { id = id, name = "Song " + id, auth = "Band " + id, cover = "cover_" + id, difficult = difficult, starLevel = 2, downloadName = downloadName, assetFileName = "song" + id, sceneName = "RainyTown", testAudioName = "" },
         new UserSong { id = id, songId = id, locked = locked, testCount = testCount, downloaded = downloaded });
}

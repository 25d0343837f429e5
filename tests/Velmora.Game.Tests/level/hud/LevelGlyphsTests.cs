using OpenPlatform.Entity;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

/// <summary>
/// What the level prepares while it loads, with the texts its layout sets then, covers every text it shows in a whole run
/// up to the win panel, and every text it draws large is prepared as a display text (the large atlas sizes hold only those).
/// </summary>
public sealed class LevelGlyphsTests
{
    private const int SongId = 1;

    // Above this reference size a text reaches the large atlas sizes on a 1920 × 1080 window (drawn at 1.5 times).
    private const float LargeSize = 32;

    [Theory]
    [InlineData("zh-CN")]
    [InlineData("en")]
    public void Every_text_shown_from_the_start_to_the_win_panel_was_prepared_at_load(string language)
    {
        using var services = EngineServices.Begin();
        using var data = new GameDataFixture();
        data.AddPackaged("Base", new Song { id = SongId, name = "晨曦 Fixture", difficult = 1, sceneName = "RainyTown", assetFileName = "glyph_fixture" },
            new ObstacleTrap { id = 1, name = "Tympanox-Drun1", prefabName = TrapTemplates.DrumPath },
            new SongObstacleTrapRelation { id = 1, songId = SongId, obstacleId = 1 });
        data.AddPackaged("User", new UserSong { id = SongId, songId = SongId }, new wallet { id = 1, name = "default", amount = 0 });
        Global.LoadDatas(() => new());
        Global.gameMode = GameMode.FREEMODE;
        Global.g_SongId = SongId;
        var chart = new SongData { BeatsPerMinute = 120, BackgroundTrack = AudioClip.FromSamples("fixture", new float[10 * 1000], 1, 1000) };
        for (int i = 0; i < 6; i++) chart.Notes.Add(new Note { Time = 2 + i * 2, StringIndex = 0 });
        var localizer = new Engine.Localization.Localizer();
        LevelTexts.AddTo(localizer);
        TipsTexts.AddTo(localizer);
        localizer.CurrentLanguage = language;
        Engine.Localization.Localized.Current = localizer;
        using var host = new HeadlessHost();
        try
        {
            LevelLauncher.RegisterLevel();
            Resources.Register<SongData>(LevelResources.ChartFolder + "glyph_fixture", () => chart);
            GamePlayScene.Autoplay = true;
            SceneManager.LoadScene(SceneNames.Level);
            host.Step(2);
            var prepared = new Font(Font.Default.Path);
            LevelGlyphs.Prepare(prepared);
            // Texts the layout gave its text controls while loading were registered then, as a text control does;
            // the combo badge paints its caption itself.
            foreach (var text in SceneTexts(badges: false)) prepared.AddText(text);
            var ui = SceneObject.FindObjectOfType<UIController>()!;
            ComboBadge? badge = null;
            var shown = new HashSet<string>();
            var large = new HashSet<string>();
            bool won = host.StepUntil(() =>
            {
                badge ??= SceneObject.FindObjectOfType<ComboBadge>();
                if (!string.IsNullOrEmpty(badge?.Text))
                {
                    shown.Add(badge.Text);
                    large.Add(badge.Text);
                }
                large.UnionWith(LargeSceneTexts());
                return ui.PanelStoryWin!.ActiveSelf;
            }, 30 * 30);
            Assert.True(won, "the bot did not reach the win panel");
            host.Step(30);
            Assert.NotNull(badge);
            shown.UnionWith(SceneTexts(badges: true));
            Assert.Contains(LevelTexts.Get(LevelTexts.Clear), shown);
            foreach (var text in shown)
            {
                foreach (var rune in text.EnumerateRunes())
                {
                    if (rune.Value >= 32) Assert.True(prepared.Contains(rune.Value), $"'{rune}' of \"{text}\" was not prepared");
                }
            }
            large.UnionWith(LargeSceneTexts());
            Assert.Contains(LevelTexts.Get(LevelTexts.Clear), large);
            foreach (var text in large)
            {
                foreach (var rune in text.EnumerateRunes())
                {
                    if (rune.Value >= 32) Assert.True(prepared.IsDisplay(rune.Value), $"'{rune}' of the large \"{text}\" was not prepared as a display text");
                }
            }
        }
        finally
        {
            GamePlayScene.Autoplay = false;
            Global.Reset();
            Engine.Timing.Time.TimeScale = 1;
        }
    }

    // The texts of the level's large text controls, the combo badge's caption and the judgement words, shown or hidden.
    // The settings screen opens only while the run is paused, where a glyph's upload costs no frame of the run.
    private static List<string> LargeSceneTexts()
    {
        var texts = new List<string>();
        foreach (var root in SceneManager.GetSceneByName(SceneNames.Level)!.RootObjects)
        {
            foreach (var text in root.GetComponentsInChildren<UIText>(includeInactive: true))
            {
                if (text.FontSize > LargeSize && text.GetComponentInParent<SettingsScreen>() == null) texts.Add(text.Text);
            }
            foreach (var art in root.GetComponentsInChildren<ComboBadge>(includeInactive: true)) texts.Add(art.Caption);
            foreach (var popup in root.GetComponentsInChildren<JudgementPopup>(includeInactive: true))
            {
                foreach (var key in popup.WordKeys) texts.Add(LevelTexts.Get(key ?? ""));
            }
        }
        return texts;
    }

    // The texts of every text control and combo badge in the level, shown or hidden.
    private static List<string> SceneTexts(bool badges)
    {
        var texts = new List<string>();
        foreach (var root in SceneManager.GetSceneByName(SceneNames.Level)!.RootObjects)
        {
            foreach (var text in root.GetComponentsInChildren<UIText>(includeInactive: true)) texts.Add(text.Text);
            if (!badges) continue;
            foreach (var art in root.GetComponentsInChildren<ComboBadge>(includeInactive: true)) texts.Add(art.Caption);
        }
        return texts;
    }
}

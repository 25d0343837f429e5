/*
 * Tests the panel that shows a player which obstacles a song contains before the run begins. The
 * first test builds a bare panel with hand-made slots and lists, and the second checks that the
 * pictures can be loaded by path. The last opens the real level for several songs in a row and
 * follows which obstacle kinds are stored as seen, since these decide whether the panel appears.
 * Song id, lists and time scale are static state, so tests that change them put them back.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

public class ShowGameObstaclesInfoTests
{
    [Fact]
    public void The_preview_fills_each_group_in_list_order_and_hides_the_slots_it_does_not_need()
    {
        Global.g_SongId = 7;
        Global.g_ListObstacleTrapInfo =
        [
            new ObstacleTrapInfo { obstacleId = 1, imagePath = "ObstacleInfo/Tympanox-Drun1", info = "drum" },
            new ObstacleTrapInfo { obstacleId = 2, imagePath = "ObstacleInfo/Tympanox-Special", info = "golden drum" },
            new ObstacleTrapInfo { obstacleId = 3, imagePath = "ObstacleInfo/Obstacle", info = "stone" },
            new ObstacleTrapInfo { obstacleId = 4, imagePath = "ObstacleInfo/Spike", info = "spike" },
        ];
        // The obstacleType picks the group: 1 to avoid, 2 to strike, 3 special. The row with id 5
        // points at an obstacle without info and the row with id 6 belongs to another song, so
        // neither may fill a slot.
        Global.g_ListSongObstacleTrapInfo =
        [
            new SongObstacleTrapInfo { id = 1, songId = 7, obstacleType = 1, obstacleId = 4 },
            new SongObstacleTrapInfo { id = 2, songId = 7, obstacleType = 2, obstacleId = 1 },
            new SongObstacleTrapInfo { id = 3, songId = 7, obstacleType = 1, obstacleId = 3 },
            new SongObstacleTrapInfo { id = 4, songId = 7, obstacleType = 3, obstacleId = 2 },
            new SongObstacleTrapInfo { id = 5, songId = 7, obstacleType = 1, obstacleId = 99 },
            new SongObstacleTrapInfo { id = 6, songId = 8, obstacleType = 2, obstacleId = 3 },
        ];
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The pictures must be registered before the scene loads, because the panel looks them up
        // by imagePath.
        ObstacleIcons.Register();
        ShowGameObstaclesInfo? panel = null;
        SceneManager.Register("Preview", _ =>
        {
            var root = new SceneObject("ObstaclesInfo");
            panel = root.AddComponent<ShowGameObstaclesInfo>();
            // Each group gets three slots, more than it will fill, so the test can see the spare
            // ones being hidden.
            for (var i = 0; i < 3; i++)
            {
                panel.avoidObstacles.Add(Slot(root, "avoid" + i));
                panel.strikingObastacles.Add(Slot(root, "strike" + i));
                var special = new SceneObject("special" + i, root.Transform);
                // A special slot differs from the others: its picture sits on a named child and it
                // carries a text next to it.
                Slot(special, ShowGameObstaclesInfo.SpecialImageChild);
                new SceneObject("Text", special.Transform).AddComponent<UIText>();
                panel.specialObstacles.Add(special);
            }
        });
        SceneManager.LoadScene("Preview");
        host.Step(1);

        // Song 7 has three rows of type 1, but obstacle 99 is dropped with a warning, so two slots
        // show and the third is hidden. Spike comes before Obstacle because the rows keep their
        // list order and are not sorted by obstacleId.
        Assert.Equal(new[] { true, true, false }, panel!.avoidObstacles.Select(s => s.ActiveSelf));
        Assert.Equal(new[] { "ObstacleInfo/Spike", "ObstacleInfo/Obstacle" }, panel.avoidObstacles.Take(2).Select(s => s.GetComponent<UIImage>()!.Texture!.Name));
        Assert.Equal(new[] { true, false, false }, panel.strikingObastacles.Select(s => s.ActiveSelf));
        Assert.Equal(new[] { true, false, false }, panel.specialObstacles.Select(s => s.ActiveSelf));
        var special0 = panel.specialObstacles[0];
        Assert.Equal("ObstacleInfo/Tympanox-Special", special0.Transform.FindDirectChild(ShowGameObstaclesInfo.SpecialImageChild)!.SceneObject.GetComponent<UIImage>()!.Texture!.Name);
        Assert.Equal("golden drum", special0.GetComponentInChildren<UIText>()!.Text);
        Assert.True(log.Sink.Contains("obstacle 99 has no preview info", LogLevel.Warning));

        // Global outlives the test, so the song id and lists set above would otherwise reach the
        // tests that run next.
        Global.Reset();
    }

    private static SceneObject Slot(SceneObject parent, string name)
    {
        var slot = new SceneObject(name, parent.Transform);
        slot.AddComponent<UIImage>();
        return slot;
    }

    /// <summary>
    /// The paths are lookup keys and must match the shipped rows letter for letter, including
    /// "Drun1".
    /// </summary>
    [Theory]
    [InlineData("ObstacleInfo/Tympanox-Drun1")]
    [InlineData("ObstacleInfo/Tympanox-Special")]
    [InlineData("ObstacleInfo/Obstacle")]
    [InlineData("ObstacleInfo/Spike")]
    [InlineData("ObstacleInfo/Saw")]
    [InlineData("ObstacleInfo/Bird")]
    [InlineData("ObstacleInfo/Mine")]
    public void The_level_registration_provides_every_preview_picture_the_shipped_rows_name(string imagePath)
    {
        using var host = new HeadlessHost();
        LevelLauncher.RegisterLevel();

        var picture = Resources.Load<Texture>(imagePath);

        Assert.NotNull(picture);
        Assert.Equal(ObstacleIcons.Size, picture.Width);
    }

    // Hard Iron Echo (10) brings both drums, stones, spikes, saws and the mine; hard Neon Drive (9) the same kinds;
    // hard Midnight Coast (11) adds the bird.
    [Fact]
    public void The_level_previews_a_song_whose_kinds_are_new_before_the_start_tap_and_never_a_song_already_seen()
    {
        using var data = new GameDataFixture();
        ShippedContent.BuildDatabases(data);
        Global.LoadDatas(() => new());
        Global.gameMode = GameMode.FREEMODE;
        using var host = new HeadlessHost();
        try
        {
            LevelLauncher.RegisterLevel();
            foreach (var song in Global.g_DictSongs.Values)
                song.downloadName = "";

            var preview = Open(host, 10);
            Assert.True(preview.SceneObject.ActiveSelf, "no preview for a song never previewed");
            // The start prompt must not exist yet: it appears after the preview has been closed.
            Assert.Null(SceneObject.Find("TapToStart"));
            var mine = preview.specialObstacles[1];
            Assert.True(mine.ActiveSelf);
            Assert.Equal("ObstacleInfo/Mine", mine.Transform.FindDirectChild(ShowGameObstaclesInfo.SpecialImageChild)!.SceneObject.GetComponent<UIImage>()!.Texture!.Name);
            Assert.Contains("暗影地雷", mine.GetComponentInChildren<UIText>()!.Text);
            Assert.Equal(3, preview.avoidObstacles.Count(s => s.ActiveSelf));

            // The key press closes the preview and brings up the start prompt, but the run itself
            // still waits for the next tap.
            host.Input.PressKey(Key.Space);
            host.Step(2);
            Assert.False(preview.SceneObject.ActiveSelf);
            Assert.NotNull(SceneObject.Find("TapToStart"));
            Assert.False(Global.isGamePlaying);
            // By now the kinds of song 10 are saved as a comma-separated list. Number 6 is missing
            // from it, which leaves something new for song 11.
            Assert.Equal("1,2,3,4,5,7", data.SavedPreferences().GetString(ShowGameObstaclesInfo.SeenKey));

            Assert.False(Open(host, 10).SceneObject.ActiveSelf);
            Assert.NotNull(SceneObject.Find("TapToStart"));
            // Song 9 was never opened, yet its panel stays hidden because what is remembered is
            // the obstacle kind and not the song.
            Assert.False(Open(host, 9).SceneObject.ActiveSelf);
            Assert.True(Open(host, 11).SceneObject.ActiveSelf, "the bird of song 11 is new");
        }
        finally
        {
            // Runs even when an assertion fails, so neither the loaded data nor a changed time
            // scale carries over to another test.
            Global.Reset();
            Time.TimeScale = 1;
        }
    }

    /// <summary>
    /// Loads the level for a song and returns its preview panel, shown or hidden. The song id and
    /// the chart must be set before the scene loads, since the level reads both while starting.
    /// </summary>
    private static ShowGameObstaclesInfo Open(HeadlessHost host, int songId)
    {
        Global.g_SongId = songId;
        var chart = ShippedContent.LoadChart(Global.g_DictSongs[songId].assetFileName);
        Resources.Register<SongData>(LevelResources.ChartFolder + Global.g_DictSongs[songId].assetFileName, () => chart);
        SceneManager.LoadScene(SceneNames.Level);
        host.Step(3);
        // Inactive objects are included because a preview with nothing new to show is itself
        // inactive and would not be found otherwise.
        return SceneObject.FindObjectOfType<ShowGameObstaclesInfo>(includeInactive: true)!;
    }
}

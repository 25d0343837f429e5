/*
 * Checks the obstacle preview panel at two levels. The first test puts rows for one song into the
 * static lists on Global, builds a scene holding a panel with three slots per group, runs one
 * frame and reads back which slots are active and what they show. The theory then loads each
 * preview picture by path after the level registration has run. Slot builds the picture objects
 * the first test hands to the panel.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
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
        // obstacleType picks the group: 1 avoid, 2 strike, 3 special. For song 7 that gives avoid
        // rows 4, 3 and 99, strike row 1 and special row 2. Obstacle 99 has no info row, and the
        // last row belongs to song 8, so neither may light a slot.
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
        ObstacleIcons.Register();
        ShowGameObstaclesInfo? panel = null;
        SceneManager.Register("Preview", _ =>
        {
            var root = new SceneObject("ObstaclesInfo");
            panel = root.AddComponent<ShowGameObstaclesInfo>();
            // Three slots per group are more than the rows can fill, so each group has at least
            // one slot left over to be hidden. The lists are filled while the scene is built,
            // before the host runs its first frame.
            for (var i = 0; i < 3; i++)
            {
                panel.avoidObstacles.Add(Slot(root, "avoid" + i));
                panel.strikingObastacles.Add(Slot(root, "strike" + i));
                // A special slot is a parent with two children, a picture under the name the
                // panel's constant gives and a text. The parent goes into the list, so switching
                // it off hides both.
                var special = new SceneObject("special" + i, root.Transform);
                Slot(special, ShowGameObstaclesInfo.SpecialImageChild);
                new SceneObject("Text", special.Transform).AddComponent<UIText>();
                panel.specialObstacles.Add(special);
            }
        });
        SceneManager.LoadScene("Preview");
        host.Step(1);

        Assert.Equal(new[] { true, true, false }, panel!.avoidObstacles.Select(s => s.ActiveSelf));
        // Obstacle 4 comes before 3 because the song rows name them in that order, although the
        // info list holds 3 first.
        Assert.Equal(new[] { "ObstacleInfo/Spike", "ObstacleInfo/Obstacle" }, panel.avoidObstacles.Take(2).Select(s => s.GetComponent<UIImage>()!.Texture!.Name));
        // The song 8 row is also of type 2, so a missing song filter would show up here as a
        // second active slot.
        Assert.Equal(new[] { true, false, false }, panel.strikingObastacles.Select(s => s.ActiveSelf));
        Assert.Equal(new[] { true, false, false }, panel.specialObstacles.Select(s => s.ActiveSelf));
        var special0 = panel.specialObstacles[0];
        Assert.Equal("ObstacleInfo/Tympanox-Special", special0.Transform.FindDirectChild(ShowGameObstaclesInfo.SpecialImageChild)!.SceneObject.GetComponent<UIImage>()!.Texture!.Name);
        Assert.Equal("golden drum", special0.GetComponentInChildren<UIText>()!.Text);
        Assert.True(log.Sink.Contains("obstacle 99 has no preview info", LogLevel.Warning));

        // These lists and the song id are static and outlive the test, so they are put back for
        // whatever runs next.
        Global.g_ListObstacleTrapInfo = new();
        Global.g_ListSongObstacleTrapInfo = new();
        Global.g_SongId = 1;
    }

    private static SceneObject Slot(SceneObject parent, string name)
    {
        var slot = new SceneObject(name, parent.Transform);
        slot.AddComponent<UIImage>();
        return slot;
    }

    [Theory]
    [InlineData("ObstacleInfo/Tympanox-Drun1")]
    [InlineData("ObstacleInfo/Tympanox-Special")]
    [InlineData("ObstacleInfo/Obstacle")]
    [InlineData("ObstacleInfo/Spike")]
    [InlineData("ObstacleInfo/Saw")]
    [InlineData("ObstacleInfo/Bird")]
    public void The_level_registration_provides_every_preview_picture_the_shipped_rows_name(string imagePath)
    {
        // No icon is registered by hand here; the pictures have to come from RegisterLevel alone.
        using var host = new HeadlessHost();
        LevelLauncher.RegisterLevel();

        var picture = Resources.Load<Texture>(imagePath);

        Assert.NotNull(picture);
        Assert.Equal(ObstacleIcons.Size, picture.Width);
    }
}

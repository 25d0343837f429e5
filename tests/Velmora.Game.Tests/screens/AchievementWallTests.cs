/*
 * Checks which achievement picture each of the five totems on the wall shows. Catalogue sets the
 * static achievement lists and registers the pictures, Wall then builds a wall with five totems
 * and steps the host, and Shown reads the picture names, which equal the achievement ids.
 * Catalogue has to run first, because the wall fills its totems from those lists. Later changes
 * come through ShowTotems or achievement.Recorded.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Online.Screens;
using Velmora.Game.Tests.Online;

namespace Velmora.Game.Tests.Screens;

public sealed class AchievementWallTests : IDisposable
{
    private readonly OnlineFixture online = new();

    public void Dispose()
    {
        // The wall registers itself in a static field, which would otherwise carry this test's
        // wall into the next one.
        AchievementWallShow.achievementWallShow = null;
        online.Dispose();
    }

    private static achievement Achi(string id, int type, int value) => new() { id = id, name = id, type = type, value = value };

    // The catalogue, with records for the given ids: collected unless listed as waiting.
    private static void Catalogue(string[] collected, string[] waiting)
    {
        // Types 1 to 4 have a totem each, and within a type the higher value is better. Types 5, 6
        // and 7 share the story totem and all have the value 0, so there the type has to decide:
        // AllStar beats Story, and Story beats Guide.
        var catalogue = new List<achievement>
        {
            Achi("P50", 1, 50), Achi("P150", 1, 150),
            Achi("T1000", 2, 1000), Achi("T5000", 2, 5000),
            Achi("C30", 3, 30),
            Achi("N0", 4, 0),
            Achi("Guide", 5, 0), Achi("Story", 6, 0), Achi("AllStar", 7, 0),
        };
        achievementPersonal.achievementPersonals = collected.Select(id => new achievementPersonal { achievementId = id, gainAchievementItem = true })
            .Concat(waiting.Select(id => new achievementPersonal { achievementId = id })).ToList();
        achievement.Achievements = catalogue;
        AchievementPictures.RegisterAll(catalogue);
    }

    private AchievementWallShow Wall()
    {
        var root = new SceneObject("Wall", online.Ui.Canvas);
        root.AddComponent<RectTransform>().PlaceTopLeft(0, 0, 400, 300);
        var wall = root.AddComponent<AchievementWallShow>();
        SceneObject Totem(string name)
        {
            var totem = new SceneObject(name, root.Transform);
            totem.AddComponent<RectTransform>().PlaceTopLeft(0, 0, 60, 220);
            totem.AddComponent<TotemArt>();
            return totem;
        }
        wall.singleSongPoint = Totem("S");
        wall.totalPoint = Totem("T");
        wall.comboPoint = Totem("C");
        wall.noReviveComplete = Totem("N");
        wall.storyComplete = Totem("Y");
        // The totems are assigned before the host steps, so the wall has all five when it first
        // shows its pictures.
        online.Ui.Host.Step(2);
        return wall;
    }

    /// <summary>
    /// An empty string stands for a totem without a picture.
    /// </summary>
    private static string Shown(SceneObject? totem) => totem!.GetComponent<TotemArt>()!.Picture?.Name ?? "";

    private static string[] Shown(AchievementWallShow wall) =>
        [Shown(wall.singleSongPoint), Shown(wall.totalPoint), Shown(wall.comboPoint), Shown(wall.noReviveComplete), Shown(wall.storyComplete)];

    /// <summary>
    /// Waiting achievements must not show: P50 leaves its totem empty in the first row, and so does
    /// T5000 in the third. The first two rows list T1000 and T5000 in opposite orders and expect
    /// T5000 both times.
    /// </summary>
    [Theory]
    [InlineData(new[] { "T1000", "T5000", "Guide", "AllStar", "Story" }, new[] { "P50" }, new[] { "", "T5000", "", "", "AllStar" })]
    [InlineData(new[] { "T5000", "T1000", "P150", "P50", "Story", "Guide" }, new string[0], new[] { "P150", "T5000", "", "", "Story" })]
    [InlineData(new[] { "N0", "C30" }, new[] { "T5000" }, new[] { "", "", "C30", "N0", "" })]
    public void Each_totem_shows_the_best_collected_achievement_of_its_kind_whatever_the_order(string[] collected, string[] waiting, string[] expected)
    {
        Catalogue(collected, waiting);

        Assert.Equal(expected, Shown(Wall()));
    }

    [Fact]
    public void A_better_achievement_sweeps_onto_its_totem_and_a_lesser_one_leaves_it()
    {
        Catalogue(["T1000"], []);
        var wall = Wall();
        var art = wall.totalPoint!.GetComponent<TotemArt>()!;

        wall.ShowTotems(achievement.GetAchievementWithId("T5000"), true);
        online.Ui.Host.Step(5);
        // Five frames in, the old picture is still up while the mask is on its way. MaskX falls
        // during the sweep, from at most 1 here to below -0.3 at its end, and the new picture is
        // in place by then.
        Assert.Equal("T1000", art.Picture!.Name);
        Assert.InRange(art.MaskX, 0.35f, 1f);
        online.Ui.Host.Step(200);
        Assert.Equal("T5000", art.Picture!.Name);
        Assert.True(art.MaskX < -0.3f, "the sweep has ended");

        // T1000 is worth less than the 5000 already shown, so the same number of frames must
        // change nothing, and totalPointCount keeps the value of the better one.
        wall.ShowTotems(achievement.GetAchievementWithId("T1000"), true);
        online.Ui.Host.Step(200);
        Assert.Equal("T5000", art.Picture!.Name);
        Assert.Equal(5000, wall.totalPointCount);
    }

    [Fact]
    public void An_achievement_reached_while_the_wall_stands_is_shown_once_collected()
    {
        Catalogue([], []);
        var wall = Wall();
        var reached = new achievementPersonal { achievementId = "N0", gainAchievementItem = true };

        // No frame is stepped between this call and the check, so the wall must react within the
        // call itself.
        achievement.Recorded([reached]);

        Assert.Equal("N0", Shown(wall.noReviveComplete));
    }
}

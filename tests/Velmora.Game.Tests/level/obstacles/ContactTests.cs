/*
 * Rolls a ball along a small test level and checks what it triggers when it meets drums and
 * obstacles. RollingLevel builds the level with a run controller and a combo counter, starts play
 * and empties the log of posted notifications. A test then puts things on the track with Ahead,
 * lets the ball roll over them with RollPast, and compares level.Posts with the expected entries.
 * A post reads as name, type and value, and the order of the posts is part of the check. The level
 * is disposed at the end of each test.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

/// <summary>Drums and obstacles met by a ball rolling along the track, with the combo counter and a run controller in the level.</summary>
public class ContactTests
{
    /// <summary>
    /// These names form the start of the logged posts, so "{Combo} 1 0" is the combo notification
    /// with type 1 and value 0.
    /// </summary>
    private const string Combo = NotificationName.ContinuousImpact;
    private const string Stamina = NotificationName.PhysicalStrength;
    private const string Score = NotificationName.ScoreInGame;

    /// <summary>
    /// Returns a level whose ball is already rolling, with an empty post log, so that a test sees
    /// just the posts its own contacts cause.
    /// </summary>
    private static (BallScene Level, GameManager Manager, ContinuousImpact Combo) RollingLevel()
    {
        // Both are filled inside the scene callback below, which has run by the time the BallScene
        // constructor returns; the null-forgiving uses further down depend on that.
        GameManager? manager = null;
        ContinuousImpact? combo = null;
        var level = new BallScene(scene =>
        {
            manager = new SceneObject("GameManager").AddComponent<GameManager>();
            combo = PlayerRig.CreateCombo(null);
        }, ascent: 0f);
        // The record must be in place before play starts, because the tests read the hit count and
        // best combo from it.
        manager!.songPlayerData = new SongPlayerData { songId = 1 };
        level.RestThenPlay();
        level.Host.Step(2);
        // Clearing comes after the warm-up steps, so posts made while the level starts do not end
        // up in the exact lists the tests compare.
        level.Posts.Clear();
        return (level, manager, combo!);
    }

    /// <summary>
    /// The distance counts from where the ball is now, so a negative one puts the thing behind it.
    /// The default height suits the drums; tests that need an obstacle in the ball's way pass
    /// PlayerRig.StartY.
    /// </summary>
    private static SceneObject Ahead(BallScene level, string path, float distance, float y = -5f) =>
        level.Place(path, new Vector2(level.Player.Transform.Position.X + distance, y));

    /// <summary>
    /// Steps until the ball is more than 2.5 units beyond the thing. A drum placed 1.5 ahead
    /// therefore takes about 4 units of travel, which leaves room for the contact to play out.
    /// </summary>
    private static void RollPast(BallScene level, SceneObject thing) =>
        level.StepUntil(() => level.Player.Transform.Position.X > thing.Transform.Position.X + 2.5f);

    /// <summary>
    /// The 151 points arrive as two posts: 51 for the combo, which is 51 × 1, and 100 for the drum
    /// itself, with the stamina post between them.
    /// </summary>
    [Fact]
    public void The_first_hit_of_a_run_scores_151_in_the_posted_order_and_shows_times_1()
    {
        var (level, manager, combo) = RollingLevel();
        using var _ = level;
        var pad = Ahead(level, TrapTemplates.DrumPath, 1.5f);

        RollPast(level, pad);

        Assert.Equal(new[] { $"{Combo} 1 0", $"{Score} 1 51", $"{Stamina} 1 0", $"{Score} 1 100" }, level.Posts);
        Assert.Equal(1, combo.num);
        Assert.Equal(1, manager.songPlayerData!.pointCount);
        Assert.Equal(1, manager.songPlayerData.comboCount);
        var badge = combo.showNum!.GetComponent<ComboBadge>()!;
        Assert.True(combo.showNum.ActiveSelf);
        Assert.Equal("×1", badge.Text);
        Assert.True(pad.GetComponent<Layerbounce1>()!.bHasCollided);
    }

    /// <summary>
    /// The combo bonus is 51 per combo step with a ceiling of 5000: 51 × 98 = 4998 is still below
    /// it, while 51 × 99 = 5049 is cut to 5000.
    /// </summary>
    [Fact]
    public void Combo_bonuses_reach_the_cap_at_hit_98()
    {
        var (level, _, combo) = RollingLevel();
        using var __ = level;
        // Starting at 97 makes the three notifications count as hits 98, 99 and 100. They are sent
        // without a drum, so neither the stamina post nor the 100 points appear.
        combo.num = 97;

        for (var i = 0; i < 3; i++)
            NotificationCenter.GetInstance().SendNotification(Combo, null, new EventArgsNormal { Type = 1 });

        Assert.Equal(new[] { $"{Combo} 1 0", $"{Score} 1 4998", $"{Combo} 1 0", $"{Score} 1 5000", $"{Combo} 1 0", $"{Score} 1 5000" }, level.Posts);
        Assert.Equal("×100", combo.showNum!.GetComponent<ComboBadge>()!.Text);
    }

    [Fact]
    public void A_missed_pad_resets_the_combo_once_and_keeps_the_best_combo_and_cannot_be_hit_afterwards()
    {
        var (level, manager, combo) = RollingLevel();
        using var _ = level;
        var first = Ahead(level, TrapTemplates.DrumPath, 1.5f);
        var second = Ahead(level, TrapTemplates.DrumPath, 4f);
        // Rolling past the farther drum also passes the nearer one, which brings the combo to 2
        // before the miss.
        RollPast(level, second);
        Assert.Equal(2, combo.num);

        // A drum placed 3 units behind the ball counts as missed. The log is cleared before
        // stepping, so the single type 2 post over five steps shows that the reset happens once.
        var behind = Ahead(level, TrapTemplates.DrumPath, -3f);
        level.Posts.Clear();
        level.Host.Step(5);

        Assert.Equal(new[] { $"{Combo} 2 0" }, level.Posts);
        Assert.Equal(0, combo.num);
        Assert.Equal(2, manager.songPlayerData!.comboCount);
        Assert.True(combo.showNum!.GetComponent<ComboBadge>()!.Leave);
        // A miss sets the same flag as a hit, and that flag is what keeps the drum from scoring
        // when the ball touches it later.
        Assert.True(behind.GetComponent<Layerbounce1>()!.bHasCollided);
        Assert.True(first.GetComponent<Layerbounce1>()!.bHasCollided);

        // The ball rolling back over the missed pad does not score it.
        level.Player.Transform.Position = level.Player.Transform.Position with { X = behind.Transform.Position.X };
        level.Host.Step(3);
        Assert.DoesNotContain(level.Posts, post => post.StartsWith(Score));
    }

    [Fact]
    public void A_special_drum_at_combo_3_gives_153_plus_1000_and_reveals_the_waiting_elements_it_names()
    {
        var (level, manager, combo) = RollingLevel();
        using var _ = level;
        // The hit raises the combo from 2 to 3, so the combo bonus is 51 × 3 = 153; the special
        // drum then adds 1000 where a plain one adds 100.
        combo.num = 2;
        var named = new SceneObject("lantern");
        var other = new SceneObject("balloon");
        named.SetActive(false);
        other.SetActive(false);
        manager.AddSpecialTriggerWaitingList("reveal1a", named);
        manager.AddSpecialTriggerWaitingList("reveal9", other);
        var special = Ahead(level, TrapTemplates.SpecialDrumPath, 1.5f);
        // The last argument lists the names to reveal, separated by commas. "reveal1a" matches a
        // waiting element, "reveal1b" matches none and does no harm, and "reveal9" is not named,
        // so its element stays hidden.
        special.GetComponent<PDTrigger>()!.SetPDTriggerAttribute(new Note(80, 0, "", "Tympanox-Special", "", "reveal1a,reveal1b"), special.Transform.Position.X);

        RollPast(level, special);

        Assert.Equal(new[] { $"{Combo} 1 0", $"{Score} 1 153", $"{Stamina} 1 0", NotificationName.EnlargeVolume, $"{Score} 1 1000" }, level.Posts);
        Assert.Equal("reveal1a,reveal1b", manager.sSpecialTriggerWhileBounce);
        Assert.True(named.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.Equal(0.08f, level.CamFollow.coefficient);
    }

    /// <summary>
    /// Each row holds a label, the rule's type and value, the expected posts and whether the ball
    /// flashes. A type 1 rule posts its value negated, so 30 becomes -30; a value of 0 still posts
    /// but gives no flash, and type 2 posts nothing.
    /// </summary>
    public static TheoryData<string, int[], string[], bool> ObstacleRules => new()
    {
        { "kind 1, value 30", new[] { 1, 30 }, new[] { $"{Stamina} 0 -30" }, true },
        { "kind 1, value 0", new[] { 1, 0 }, new[] { $"{Stamina} 0 0" }, false },
        { "kind 2 only", new[] { 2, 40 }, Array.Empty<string>(), false },
    };

    [Theory]
    [MemberData(nameof(ObstacleRules))]
    public void An_obstacle_with_rules_applies_its_kind_1_rules_and_disappears(string rule, int[] typeAndValue, string[] posts, bool flashes)
    {
        var (level, manager, _) = RollingLevel();
        using var __ = level;
        var obstacle = Ahead(level, TrapTemplates.ObstaclePath, 2f, PlayerRig.StartY);
        obstacle.GetComponent<ObstacleCollisionHandle>()!.SetCollisionList([new ObstacleCollision { type = typeAndValue[0], value = typeAndValue[1] }]);
        var ball = level.Player.Transform.GetChild(0).SceneObject.GetComponent<BallArt>()!;

        RollPast(level, obstacle);

        Assert.Equal(posts, level.Posts);
        Assert.False(obstacle.ActiveSelf, rule);
        Assert.False(manager.bGameOverForRevive);
        // The flash is a private field read by name through reflection, so renaming it in BallArt
        // breaks this test when it runs, not when it compiles.
        var flashField = typeof(BallArt).GetField("flash", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        Assert.Equal(flashes, (float)flashField.GetValue(ball)! > 0);
    }

    /// <summary>
    /// With no rule list the contact goes straight to the revive offer and leaves stamina alone,
    /// hence the empty log. The plain obstacle disappears, while the mine stays active.
    /// </summary>
    [Theory]
    [InlineData(TrapTemplates.ObstaclePath, false)]
    [InlineData(TrapTemplates.MinePath, true)]
    public void An_obstacle_without_rules_or_the_mine_opens_the_revive_offer_at_once_at_full_stamina(string path, bool special)
    {
        var (level, manager, _) = RollingLevel();
        using var __ = level;
        var obstacle = Ahead(level, path, 2f, PlayerRig.StartY);
        Assert.Equal(special, obstacle.GetComponent<SpecialObstacleTrap>() != null);

        level.StepUntil(() => manager.bGameOverForRevive, 60);

        Assert.True(manager.bGameOverForRevive);
        Assert.Equal(special, obstacle.ActiveSelf);
        Assert.Empty(level.Posts);
    }

    [Fact]
    public void While_invincible_obstacles_are_ignored_but_drums_still_score()
    {
        var (level, manager, _) = RollingLevel();
        using var __ = level;
        // The protection has to last until the ball has reached the obstacle; otherwise the type 1
        // rule would post a stamina loss and hide it.
        level.Player.iInvincibleAfterResurrectionTime = 3f;
        var obstacle = Ahead(level, TrapTemplates.ObstaclePath, 1.5f, PlayerRig.StartY);
        obstacle.GetComponent<ObstacleCollisionHandle>()!.SetCollisionList([new ObstacleCollision { type = 1, value = 30 }]);
        var pad = Ahead(level, TrapTemplates.DrumPath, 3.5f);

        RollPast(level, pad);

        Assert.True(obstacle.ActiveSelf);
        Assert.False(manager.bGameOverForRevive);
        Assert.Equal(new[] { $"{Combo} 1 0", $"{Score} 1 51", $"{Stamina} 1 0", $"{Score} 1 100" }, level.Posts);
    }

    [Fact]
    public void Contacts_while_no_run_is_on_are_ignored_and_not_replayed()
    {
        var (level, manager, combo) = RollingLevel();
        using var _ = level;
        Global.isGamePlaying = false;
        // The drum is placed at the ball's own x while the run is off, so the contact begins
        // during the pause. Switching the run back on must neither score it nor mark the drum as
        // hit.
        var pad = level.Place(TrapTemplates.DrumPath, new Vector2(level.Player.Transform.Position.X, -5f));
        level.Host.Step(5);
        Global.isGamePlaying = true;
        level.Host.Step(2);

        Assert.DoesNotContain(level.Posts, post => post.StartsWith(Score));
        Assert.Equal(0, combo.num);
        Assert.Equal(0, manager.songPlayerData!.pointCount);
        Assert.False(pad.GetComponent<Layerbounce1>()!.bHasCollided);
    }

    [Fact]
    public void Pads_and_obstacles_never_meet_the_ground_but_the_ball_meets_all_three()
    {
        using var level = new BallScene();
        var ground = level.MoveCam.Transform.Find("Ground")!.SceneObject;
        var pad = level.Place(TrapTemplates.DrumPath, new Vector2(10f, -5f));
        var obstacle = level.Place(TrapTemplates.SpikePath, new Vector2(12f, -5f));

        // True means the two layers pass through each other. Drums and obstacles lie on the track,
        // so they must ignore the ground and one another, while the ball needs contact with all
        // three.
        Assert.True(Physics2D.GetIgnoreLayerCollision(pad.Layer, ground.Layer));
        Assert.True(Physics2D.GetIgnoreLayerCollision(obstacle.Layer, ground.Layer));
        Assert.True(Physics2D.GetIgnoreLayerCollision(pad.Layer, obstacle.Layer));
        foreach (var other in new[] { ground, pad, obstacle })
            Assert.False(Physics2D.GetIgnoreLayerCollision(level.Player.SceneObject.Layer, other.Layer));
    }
}

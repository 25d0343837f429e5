/*
 * Checks the level's HUD: timer, stamina bar, score and win stars. Each test opens a fresh level
 * scene, drives it by direct calls, posted notifications or stepped time, and reads the result
 * from the controls or from the manager, which learns of a win or an exhaustion through them.
 * Tests that depend on a running game call StartRun first, with the song length and stamina they
 * need.
 */
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public sealed class LevelHudTests
{
    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(9.99f, "00:09")]
    [InlineData(0.5f, "00:00")]
    [InlineData(600f, "10:00")]
    public void The_timer_shows_minutes_and_seconds_left(float secondsLeft, string shown)
    {
        // Seconds are cut, not rounded: 9.99 reads 00:09, and the last half second already reads
        // 00:00.
        using var level = LevelRunScene.Open();
        level.Timer.SetShowTime(secondsLeft);

        Assert.Equal(shown, level.TimerText.Text);
    }

    [Fact]
    public void The_timer_counts_game_time_only_and_declares_the_win_when_it_runs_out()
    {
        using var level = LevelRunScene.Open();
        level.StartRun(seconds: 2, stamina: 100);
        level.Host.StepSeconds(1);
        Assert.InRange(level.Timer.GetComplePersent(), 0.45f, 0.55f);

        level.Manager.SetGamePause();
        // Five paused seconds are more than the whole 2 s song, so a timer that counted them would
        // have ended the run.
        level.Host.StepSeconds(5);
        Assert.True(Global.isGamePlaying);
        level.Manager.SetGameResume();
        // With the first second this makes 2.1 s of game time, just past the end.
        level.Host.StepSeconds(1.1f);

        Assert.False(Global.isGamePlaying);
        Assert.Equal(1, level.Manager.songPlayerData!.songId);
    }

    [Theory]
    [InlineData(14.6f, "15/30", 'Y')]
    [InlineData(14.5f, "15/30", 'Y')]
    [InlineData(5.9f, "6/30", 'R')]
    [InlineData(15f, "15/30", 'W')]
    [InlineData(-0.4f, "0/30", 'R')]
    [InlineData(-12f, "0/30", 'R')]
    public void The_stamina_bar_shows_whole_units_and_its_colour_by_share(float current, string shown, char colour)
    {
        using var level = LevelRunScene.Open();
        level.Stamina.SetPhysicalStrength(30, 2, 1);
        level.Stamina.currentPhysicalStrength = current;
        // A change of 0 leaves the amount alone and redraws the bar. The number rounds halves up,
        // so 14.5 reads 15, and stops at 0. The colour follows the unrounded share: 14.6 of 30
        // also reads 15 but is still below half and stays yellow, while a true 15 is white.
        level.Stamina.PhysicalStrengthVary(0);

        Assert.Equal(shown, level.StaminaText.Text);
        var expected = colour switch { 'R' => ProcessPhysicalBar.LowColor, 'Y' => ProcessPhysicalBar.MiddleColor, _ => ProcessPhysicalBar.FullColor };
        Assert.Equal(expected, level.Stamina.processTrans!.GetComponent<UIImage>()!.Color);
    }

    [Fact]
    public void Drum_recoveries_are_capped_and_a_hit_to_zero_reports_exhaustion_at_once()
    {
        using var level = LevelRunScene.Open();
        level.StartRun(stamina: 30);
        // A post of 1 is a drum's recovery, worth 2 units here; at a full 30 it must add nothing.
        level.Post(NotificationName.PhysicalStrength, 1);
        Assert.Equal(30, level.Stamina.currentPhysicalStrength);

        level.Post(NotificationName.PhysicalStrength, 0, -10);
        level.Post(NotificationName.PhysicalStrength, 1);
        // 30 - 10 + 2 = 22.
        Assert.Equal(22, level.Stamina.currentPhysicalStrength);
        Assert.False(level.Manager.bGameOverForRevive);

        level.Post(NotificationName.PhysicalStrength, 0, -22);
        // No frame is stepped after the post, so the exhaustion has to be reported inside it.
        Assert.True(level.Stamina.currentZero);
        Assert.True(level.Manager.bGameOverForRevive);
    }

    [Fact]
    public void A_character_with_30_stamina_is_exhausted_just_after_30_seconds_of_running()
    {
        using var level = LevelRunScene.Open();
        // The song is much longer than the stamina lasts, so that the timer cannot end the run
        // first. Running costs one unit a second.
        level.StartRun(seconds: 100, stamina: 30);
        level.Host.StepSeconds(30f);
        Assert.False(level.Manager.bGameOverForRevive);
        level.Host.Step(2);
        Assert.True(level.Manager.bGameOverForRevive);
    }

    [Fact]
    public void The_score_adds_points_raises_the_run_best_and_resets_on_a_restart_post()
    {
        using var level = LevelRunScene.Open();
        level.StartRun();
        level.Post(NotificationName.ScoreInGame, 1, 151);
        level.Post(NotificationName.ScoreInGame, 1, 202);
        // The first number selects the action: 1 adds points, 2 resets, and 3 must leave the score
        // at 151 + 202 = 353.
        level.Post(NotificationName.ScoreInGame, 3, 999);

        Assert.Equal(353, level.Score.Score);
        Assert.Equal("353", level.Score.textScore!.Text);
        Assert.Equal(353, level.Manager.songPlayerData!.scoreHighest);

        level.Post(NotificationName.ScoreInGame, 2);
        Assert.Equal(0, level.Score.Score);
        // The reset clears the running score but not the best of the run.
        Assert.Equal(353, level.Manager.songPlayerData.scoreHighest);
    }

    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    public void The_win_panel_shows_as_many_stars_as_the_grade(int grade, bool first, bool second, bool third)
    {
        using var level = LevelRunScene.Open();
        // The grade has to be set before the panel is shown, because the stars are switched when
        // it becomes active.
        level.Stars.grade = grade;
        level.WinPanel.SetActive(true);

        Assert.Equal((first, second, third), (level.Stars.starFrist!.ActiveSelf, level.Stars.starSecond!.ActiveSelf, level.Stars.starthird!.ActiveSelf));
        level.WinPanel.SetActive(false);
        // Hiding the panel puts the stars out too, so that a later, lower grade does not inherit
        // them.
        Assert.False(level.Stars.starFrist.ActiveSelf);
    }
}

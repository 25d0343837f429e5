/*
 * Checks that TrackFraming picks a view in which the whole track fits under the HUD, for windows
 * from tall to wide. The test rebuilds the visible world rectangle from the framing's size, centre
 * and offset, then compares the pads, the ball's apex and both obstacle lanes with its edges. A
 * second test pins the values for the 16:9 window.
 */
using Velmora.Engine.Rendering;
using Velmora.Game.Art;
using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public class TrackFramingTests
{
    private const float Margin = 0.3f;

    /// <summary>The widest reach of an obstacle from its centre: the saw's teeth.</summary>
    private const float ObstacleReach = 0.8f;

    /// <summary>A bounce at the ball's usual ascent speed of 10.</summary>
    private static readonly float ApexY = PlayerRig.StartY + 10f * 10f / (2f * PlayerRig.LevelGravity);

    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },
        { 960, 720 },
        { 1680, 720 },
        { 1024, 1024 },
        { 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Pads_ball_and_both_obstacle_lanes_sit_inside_the_view_and_below_the_HUD(int width, int height)
    {
        var aspect = (float)width / height;
        var framing = TrackFraming.For(aspect);
        var ballX = 40f;
        // Size is half the view's height in world units, so half the width is Size times the
        // aspect.
        var halfWidth = framing.Size * aspect;
        // The camera's centre is at ballX - XOffset; a negative XOffset puts it ahead of the ball.
        var left = ballX - framing.XOffset - halfWidth;
        var view = new Rect(left, framing.CenterY - framing.Size, halfWidth * 2f, framing.Size * 2f);
        // HudBottom is a share of the height measured from the top, while y grows upwards, hence
        // the 1 minus.
        var hudY = view.Y + view.Height * (1f - TrackFraming.HudBottom(aspect));

        var padBase = -5f + PadArt.TopAboveRoot - PadArt.Height - 0.35f;
        Assert.True(padBase >= view.Y + Margin, $"pad base {padBase} vs view bottom {view.Y}");
        Assert.True(ApexY + PlayerRig.BallRadius < hudY, $"ball apex {ApexY} vs HUD {hudY}");
        Assert.True(-4.25f - ObstacleReach >= view.Y + Margin, "lower lane");
        Assert.True(1f + ObstacleReach < hudY, $"upper lane top vs HUD {hudY}");
        Assert.True(ballX - PlayerRig.BallRadius - 2f >= view.X, "room behind the ball");
        Assert.True(ballX + 6f <= view.X + view.Width, "a second of track ahead");
        // Window pixels per world unit, so the ball does not get too small in tall windows.
        Assert.True(height / view.Height >= 40f, $"ball {height / view.Height} px across");
    }

    [Fact]
    public void A_16_by_9_window_keeps_the_usual_scale_with_the_track_lowered_under_the_HUD()
    {
        var framing = TrackFraming.For(16f / 9f);

        Assert.Equal(TrackFraming.BaseSize, framing.Size, 3);
        Assert.InRange(framing.CenterY, -1.5f, -0.8f);
        Assert.InRange(framing.XOffset, -4.6f, -4.3f);
    }
}

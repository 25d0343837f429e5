/*
 * Drives the split-screen control through a headless level and checks the grid of copies, the
 * framing inside each cell and the timing of the effects. Open builds the scene and hands back the
 * host, which the caller must dispose, along with the control and the main camera. The Set methods
 * switch a look on directly, which suits the layout tests, while the Play methods run it for a
 * length of game time and then restore the main camera.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public class SplitScreenControlTests
{
    /// <summary>A level scene with the split-screen control over the main camera, as the level builds it.</summary>
    internal static (HeadlessHost Host, SplitScreenControl Control, Camera Main) Open(int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(width, height);
        SplitScreenLayout.Register();
        Camera main = null!;
        SplitScreenControl control = null!;
        SceneManager.Register(SceneNames.Level, _ =>
        {
            main = new SceneObject("Main Camera").AddComponent<Camera>();
            var canvas = new SceneObject("GameCanvas");
            canvas.AddComponent<Canvas>();
            control = SplitScreenLayout.Build(canvas.Transform, main);
        });
        // Main and control stay null until the loaded scene's callback has run, so they can be
        // returned only after the steps below.
        SceneManager.LoadScene(SceneNames.Level);
        host.Step(2);
        return (host, control, main);
    }

    [Fact]
    public void A_three_way_split_lays_nine_cells_of_a_third_of_the_screen_in_three_columns()
    {
        var (host, control, main) = Open();
        using var _ = host;
        Assert.Same(control, SplitScreenControl.instance);

        control.SetSplitScreen(3);

        Assert.Equal(9, control.listSubScreens.Count);
        // Cell sizes are whole pixels: 1280 / 3 is cut to 426, and 720 / 3 is 240.
        Assert.Equal(new System.Numerics.Vector2(426, 240), control.gridLayoutGroup!.CellSize);
        Assert.Equal(3, control.gridLayoutGroup.ConstraintCount);
        Assert.False(main.Enabled);
        Assert.True(control.splitCamera!.Enabled);
        Assert.Contains(control.splitCamera.Filters, f => f is GridFilter { Cells: 3 });
    }

    /// <summary>
    /// Pairs five window sizes, from 4:3 to 21:9, with four effects, because both the framing and
    /// the height of the HUD depend on the aspect ratio.
    /// </summary>
    public static TheoryData<int, int, string> EffectsAtWindows()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1280, 720), (960, 720), (1680, 720), (1920, 1080), (800, 600) })
        {
            foreach (var effect in new[] { "split2", "split3", "rotate", "mosaic" })
                data.Add(w, h, effect);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EffectsAtWindows))]
    public void Every_effect_keeps_the_ball_at_40_px_with_the_pads_in_view_and_the_track_clear_of_the_HUD(int width, int height, string effect)
    {
        var (host, control, main) = Open(width, height);
        using var _ = host;
        var aspect = (float)width / height;
        var framing = TrackFraming.For(aspect);
        const float ballX = 30f;
        main.OrthographicSize = framing.Size;
        // Puts the main camera where the framing wants it for a ball at X 30, so the split view is
        // derived from a realistic track position.
        main.Transform.Position = new System.Numerics.Vector3(ballX - framing.XOffset, framing.CenterY, CamFollow.CameraZ);

        // Rotate and mosaic both show a single cell; rotate then also turns it.
        control.SetSplitScreen(effect == "split2" ? 2 : effect == "split3" ? 3 : 1);
        if (effect == "rotate")
            control.SetSplitRotateScreen();

        var cells = control.gridLayoutGroup!.ConstraintCount;
        var view = control.splitCamera!.ViewRect;
        var cellHeight = (float)height / cells;
        // Cell height over view height is the pixels per world unit, which is compared as the
        // ball's size. In a 720 px window with three rows a cell is 240 px, so a view 6 units high
        // gives 40 px.
        Assert.True(cellHeight / view.Height >= TrackFraming.MinBallPixels, $"ball {cellHeight / view.Height:0.#} px in {cells}×{cells}");
        Assert.True(view.Y <= TrackFraming.TrackBottom + 0.1f, $"pads' base {TrackFraming.TrackBottom} below the view's bottom {view.Y}");
        Assert.True(view.Y + view.Height >= PlayerRig.StartY + 4f, "the ball's centre at the top of a bounce");
        Assert.InRange(ballX, view.X + 2f, view.X + view.Width - 4f);

        var hud = TrackFraming.HudBottom(aspect) * height;
        if (cells == 1)
        {
            // Turned by 180 degrees, the view's lower edge is at the top of the screen. The
            // track's bottom is then the part nearest the HUD, and its distance is measured up
            // from view.Y.
            var flipped = effect == "rotate";
            var highest = flipped ? TrackFraming.TrackBottom : TrackFraming.TrackTop;
            var fromTop = flipped ? highest - view.Y : view.Y + view.Height - highest;
            Assert.True(fromTop / view.Height * height > hud, $"track at {fromTop / view.Height * height:0} px under the top, HUD to {hud:0} px");
        }
        else
        {
            // The lowest row begins one cell height above the window's bottom: with two rows in
            // 720 px, that is 360 px from the top.
            Assert.True(height - cellHeight > hud, "a row of copies lies wholly below the HUD");
        }
    }

    [Fact]
    public void Effects_run_one_at_a_time_on_game_time_and_a_run_start_ends_them()
    {
        var (host, control, main) = Open();
        using var _ = host;

        control.PlaySplitMosicScreen();
        host.StepSeconds(2f);
        Assert.Equal(30, control.mosaic!.MosaicSize);
        // This call must be ignored while the mosaic runs; a split started here would leave more
        // than one sub-screen.
        control.PlaySplitScreen();
        Assert.Single(control.listSubScreens);

        // Brings the total to 4.2 s, just past the mosaic's end.
        host.StepSeconds(2.2f);
        Assert.Equal(0, control.mosaic.MosaicSize);
        Assert.True(main.Enabled);
        Assert.False(control.isSplit);

        control.PlaySplitRotateScreen();
        host.Step();
        Assert.Equal(180f, control.listSubScreens[0].Transform.LocalEulerAngles.Z, 1);
        control.EndAllSplit();
        host.Step();
        Assert.Empty(control.listSubScreens);
        Assert.True(main.Enabled);
        Assert.False(control.isSplit);
        // Waits beyond the length of the cancelled rotation, so anything left over from it would
        // show by disturbing the main camera.
        host.StepSeconds(7f);
        Assert.True(main.Enabled);
    }
}

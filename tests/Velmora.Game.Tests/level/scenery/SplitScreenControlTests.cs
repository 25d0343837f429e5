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
    private static (HeadlessHost Host, SplitScreenControl Control, Camera Main) Open()
    {
        var host = new HeadlessHost();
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
        Assert.Equal(new System.Numerics.Vector2(426, 240), control.gridLayoutGroup!.CellSize);
        Assert.Equal(3, control.gridLayoutGroup.ConstraintCount);
        Assert.False(main.Enabled);
        Assert.True(control.splitCamera!.Enabled);
        Assert.Contains(control.splitCamera.Filters, f => f is GridFilter { Cells: 3 });
    }

    [Fact]
    public void Effects_run_one_at_a_time_on_game_time_and_a_run_start_ends_them()
    {
        var (host, control, main) = Open();
        using var _ = host;

        control.PlaySplitMosicScreen();
        host.StepSeconds(2f);
        Assert.Equal(30, control.mosaic!.MosaicSize);
        control.PlaySplitScreen();
        Assert.Single(control.listSubScreens);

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
        host.StepSeconds(7f);
        Assert.True(main.Enabled);
    }
}

/*
 * Checks that a UISkeleton behaves like any other canvas element in draw order, placement and
 * group fading. Each test builds elements under a UIFixture's canvas, swaps in a RecordingPainter,
 * steps one frame and then inspects the recorded commands. The commands are told apart by colour
 * alone, so the colours given to the creature and the cover must stay distinct.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tests.UI;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Animation;

public class UISkeletonCanvasTests
{
    private static readonly Color Body = Color.FromHex("#11AA33");
    private static readonly Color Cover = Color.FromHex("#AA1133");

    [Fact]
    public void Skeleton_in_a_canvas_draws_between_its_siblings_at_its_pivot()
    {
        using var ui = new UIFixture();
        ui.Host.Painter = new RecordingPainter();
        var holder = UIFixture.Element("Holder", ui.CanvasObject.Transform, 0, 0, 0, 0);
        // Puts the pivot at the bottom middle, at (200, 300) on the canvas, which is where the
        // skeleton's feet are expected below.
        holder.Place(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(200, 300), new Vector2(200, 200));
        var skeleton = holder.SceneObject.AddComponent<UISkeleton>();
        skeleton.Rig = RigMotions.Creature(Body, Body, Color.Black);
        // Created after the holder, so it is the later sibling and must be painted over the
        // skeleton.
        var cover = UIFixture.Element("Cover", ui.CanvasObject.Transform, 0, 0, 1280, 720);
        cover.SceneObject.AddComponent<UIImage>().Color = Cover;
        ui.Host.Step();

        var commands = ui.Host.Painter.Commands;
        int lastBody = LastIndex(commands, c => c.Color == Body);
        int coverIndex = LastIndex(commands, c => c.Color == Cover);
        // Must come before the order check: with nothing drawn lastBody is -1, which would count
        // as earlier than the cover.
        Assert.True(lastBody >= 0, "the skeleton drew nothing");
        Assert.True(lastBody < coverIndex, "the skeleton drew after a sibling that comes later in the canvas");
        // Y grows downwards here, so the largest YMax is the lowest point of the body.
        var feet = commands.Where(c => c.Color == Body).Max(c => c.Bounds.YMax);
        Assert.InRange(feet, 298f, 310f);
        Assert.InRange(commands.Where(c => c.Color == Body).Average(c => c.Bounds.Center.X), 190f, 210f);
    }

    [Fact]
    public void Skeleton_in_a_canvas_fades_with_its_group()
    {
        using var ui = new UIFixture();
        ui.Host.Painter = new RecordingPainter();
        var holder = UIFixture.Element("Holder", ui.CanvasObject.Transform, 100, 100, 200, 200);
        holder.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        holder.SceneObject.AddComponent<UISkeleton>().Rig = RigMotions.Creature(Body, Body, Color.Black);
        ui.Host.Step();

        // Matches on red and green only, because the fade changes alpha and a comparison with the
        // full Body colour would find nothing.
        var drawn = ui.Host.Painter.Commands.Where(c => c.Color.R == Body.R && c.Color.G == Body.G).ToList();
        Assert.NotEmpty(drawn);
        // Half of 255 is 127.5; the range leaves room for rounding.
        Assert.All(drawn, c => Assert.InRange(c.Color.A, 120, 135));
    }

    /// <summary>
    /// Searches from the end for the last matching command and returns -1 when there is none.
    /// </summary>
    private static int LastIndex(IReadOnlyList<PaintCommand> commands, Func<PaintCommand, bool> match)
    {
        for (int i = commands.Count - 1; i >= 0; i--)
        {
            if (match(commands[i])) return i;
        }
        return -1;
    }
}

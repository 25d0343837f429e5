using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Desktop.Showcase;

/// <summary>The tween panel: one lane per easing curve, a dot running along each with its curve, there and back, all in step.</summary>
internal static class ShowcaseTweenPanel
{
    private const float Seconds = 1.6f;
    private const float Dot = 10;

    public static void Build(Transform canvas, Rect area)
    {
        var panel = ShowcaseUI.Panel(canvas, ShowcaseTexts.Tweens, area);
        var eases = Enum.GetValues<Ease>();
        int perColumn = (eases.Length + 1) / 2;
        float columnWidth = (area.Width - 28 - 16) / 2;
        float laneHeight = (area.Height - 44) / perColumn;
        for (int i = 0; i < eases.Length; i++)
        {
            int column = i / perColumn;
            var lane = new Rect(14 + column * (columnWidth + 16), 38 + (i % perColumn) * laneHeight, columnWidth, laneHeight);
            AddLane(panel, eases[i], lane, Family(i));
        }
    }

    private static void AddLane(Transform panel, Ease ease, Rect lane, int family)
    {
        const float labelWidth = 94;
        var color = Color.FromHsv(family * 33f % 360f, 0.55f, 1f);
        ShowcaseUI.Label(panel, ease.ToString(), new Rect(lane.X, lane.Y, labelWidth, lane.Height), 13, ShowcaseUI.Muted);
        // The track leaves room on both sides for the curves that overshoot.
        var track = new Rect(lane.X + labelWidth + 12, lane.Y + lane.Height / 2 - 1, lane.Width - labelWidth - 24, 2);
        ShowcaseUI.Box(panel, "Track " + ease, track, Color.FromHex("#FFFFFF1E"), 1);
        var dot = ShowcaseUI.Box(panel, "Dot " + ease, new Rect(track.X - Dot / 2, lane.Y + lane.Height / 2 - Dot / 2, Dot, Dot), color, Dot / 2);
        var start = dot.Transform.LocalPosition;
        dot.Transform.MoveLocalTo(start + new Vector3(track.Width, 0, 0), Seconds)
            .SetEase(ease)
            .SetLoops(-1, LoopMode.Yoyo);
    }

    /// <summary>Linear, then groups of three (in, out, in-out) share a colour.</summary>
    private static int Family(int index) => index == 0 ? 0 : (index - 1) / 3 + 1;
}

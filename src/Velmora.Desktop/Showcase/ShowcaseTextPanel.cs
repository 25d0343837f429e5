/*
 * Fills one panel with sample labels, made through ShowcaseUI and then adjusted through the
 * objects it returns. Widths follow the given area, but rows sit at fixed heights down to 298, so
 * a shorter area would let the last ones spill out.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>The text panel: wrapped Latin and CJK, rich colour spans, alignments, outline, shadow and sizes, all as UI texts.</summary>
internal static class ShowcaseTextPanel
{
    public static void Build(Transform canvas, Rect area)
    {
        var panel = ShowcaseUI.Panel(canvas, ShowcaseTexts.Text, area);
        // Margins of 16 on both sides; a 444 wide area leaves 412. The first row starts at 38,
        // below the title, which ends at 32.
        float x = 16, width = area.Width - 32;
        var paragraph = ShowcaseUI.Label(panel, ShowcaseTexts.Paragraph, new Rect(x, 38, width, 78), 18, ShowcaseArt.Paper, UIAlignment.UpperLeft);
        paragraph.Wrap = true;
        paragraph.LineSpacing = 1.3f;
        var rich = ShowcaseUI.Label(panel, ShowcaseTexts.Rich, new Rect(x, 120, width, 30), 21, ShowcaseArt.Paper);
        rich.RichText = true;

        var guide = ShowcaseUI.Box(panel, "Alignment Guide", new Rect(x, 156, width, 30), Color.FromHex("#FFFFFF0C"), 6);
        guide.OutlineWidth = 1;
        guide.OutlineColor = ShowcaseUI.Edge;
        // Relative to the guide box, with 8 of padding at either end. All three labels use this
        // same rectangle, so only their alignment separates them.
        var inner = new Rect(8, 0, width - 16, 30);
        ShowcaseUI.Label(guide.Transform, ShowcaseTexts.Left, inner, 17, ShowcaseArt.Paper, UIAlignment.MiddleLeft);
        ShowcaseUI.Label(guide.Transform, ShowcaseTexts.Center, inner, 17, ShowcaseArt.Paper, UIAlignment.MiddleCenter);
        ShowcaseUI.Label(guide.Transform, ShowcaseTexts.Right, inner, 17, ShowcaseArt.Paper, UIAlignment.MiddleRight);

        var outline = ShowcaseUI.Label(panel, ShowcaseTexts.Outline, new Rect(x, 194, width, 44), 32, ShowcaseArt.Amber);
        outline.OutlineWidth = 2.5f;
        outline.OutlineColor = ShowcaseArt.Ink;
        // Shares the outline sample's rectangle but is aligned right, so the two texts grow
        // towards each other; longer words could collide.
        var shadow = ShowcaseUI.Label(panel, ShowcaseTexts.Shadow, new Rect(x, 194, width, 44), 32, ShowcaseArt.Sky, UIAlignment.MiddleRight);
        shadow.ShadowOffset = new Vector2(3, 4);
        shadow.ShadowColor = Color.FromHex("#000000B0");

        // These two rectangles overlap as well, kept apart by opposite alignment. Sizes 13 and 46
        // are quoted in the texts themselves, so change them together.
        ShowcaseUI.Label(panel, ShowcaseTexts.Small, new Rect(x, 266, width, 24), 13, ShowcaseArt.Paper, UIAlignment.LowerLeft);
        ShowcaseUI.Label(panel, ShowcaseTexts.Large, new Rect(x, 240, width, 58), 46, ShowcaseArt.Rose, UIAlignment.LowerRight);
    }
}

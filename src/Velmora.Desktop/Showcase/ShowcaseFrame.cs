using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>An outline around an element's rectangle and nothing inside it.</summary>
internal sealed class ShowcaseFrame : Component, IUIDrawable
{
    public void Draw(IPainter painter, in UIDrawArgs args) =>
        painter.StrokeRoundedRect(args.Rect, 14 * args.Scale.Y, 2 * args.Scale.Y, ShowcaseUI.Edge.Fade(args.Alpha));
}

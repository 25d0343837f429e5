using Velmora.Engine.Rendering;

namespace Velmora.Game.Level;

/// <summary>
/// Gives an animation-note object the visibility of its element: it draws nothing and reports the element's
/// bounds, so the note object hears when its scenery leaves the view.
/// </summary>
public sealed class ElementBoundsProbe : Renderer
{
    public override Rect WorldBounds
    {
        get
        {
            var transform = Transform;
            if (transform.ChildCount == 0)
                return new Rect(transform.Position.X, transform.Position.Y, 0f, 0f);
            var element = transform.GetChild(0).SceneObject;
            var renderer = element.GetComponentInChildren<Renderer>(includeInactive: true);
            if (renderer != null)
                return renderer.WorldBounds;
            var p = element.Transform.Position;
            return new Rect(p.X - 0.5f, p.Y - 0.5f, 1f, 1f);
        }
    }

    public override void Draw(IPainter painter)
    {
    }
}

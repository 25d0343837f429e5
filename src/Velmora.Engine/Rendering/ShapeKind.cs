namespace Velmora.Engine.Rendering;

/// <summary>The figure a <see cref="ShapeRenderer"/> draws.</summary>
public enum ShapeKind
{
    Rect,
    RoundedRect,
    Circle,
    /// <summary>A regular polygon with <see cref="ShapeRenderer.Sides"/> corners.</summary>
    Polygon,
    /// <summary>A star with <see cref="ShapeRenderer.Sides"/> points.</summary>
    Star,
}

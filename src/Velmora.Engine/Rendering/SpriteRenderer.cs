using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Draws a texture at its object's position, scale and z rotation: <see cref="Size"/> world units at scale 1, placed by
/// <see cref="Pivot"/> (0..1 from the bottom-left), tinted, optionally mirrored, with a scrolling UV offset.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Texture { get; set; }

    /// <summary>World size at scale 1; (0, 0) uses the texture's pixels at 100 pixels per unit.</summary>
    public Vector2 Size { get; set; }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Color Tint { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Shift of the sampled area in texture sizes (1 = one whole texture); scrolls endlessly with a repeating texture.</summary>
    public Vector2 UvOffset { get; set; }

    /// <summary>How many times the texture repeats across the sprite.</summary>
    public Vector2 UvScale { get; set; } = Vector2.One;

    public const float PixelsPerUnit = 100f;

    /// <summary>The drawn size in world units, with the object's scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var size = Size;
            if (size == Vector2.Zero && Texture != null) size = new Vector2(Texture.Width, Texture.Height) / PixelsPerUnit;
            var scale = Transform.LossyScale;
            return new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
        }
    }

    public override Rect WorldBounds
    {
        get
        {
            var size = WorldSize;
            var p = Transform.Position;
            // A square around the pivot that holds the sprite at any rotation.
            float reach = MathF.Max(size.X * MathF.Max(Pivot.X, 1 - Pivot.X), size.Y * MathF.Max(Pivot.Y, 1 - Pivot.Y)) * 1.4143f;
            return new Rect(p.X - reach, p.Y - reach, reach * 2, reach * 2);
        }
    }

    public override void Draw(IPainter painter)
    {
        var texture = Texture;
        if (texture == null || texture.IsDisposed) return;
        var scale = Transform.LossyScale;
        bool flipX = FlipX ^ scale.X < 0;
        bool flipY = FlipY ^ scale.Y < 0;
        float w = texture.Width * UvScale.X, h = texture.Height * UvScale.Y;
        var source = new Rect(UvOffset.X * texture.Width, UvOffset.Y * texture.Height, flipX ? -w : w, flipY ? -h : h);
        var p = Transform.Position;
        painter.DrawTexture(texture, source, new Vector2(p.X, p.Y), WorldSize, Pivot, Transform.LocalEulerAngles.Z, Tint);
    }
}

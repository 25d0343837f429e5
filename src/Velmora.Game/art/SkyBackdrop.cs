using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>
/// One tile of a scenery's far backdrop: the sky gradient with its light, and the ground band under the track.
/// Drawn only where the view is, so a long tile costs what the screen shows.
/// </summary>
public sealed class SkyBackdrop : Renderer
{
    /// <summary>Width of a tile; the level lays three side by side.</summary>
    public const float TileWidth = 432f;

    /// <summary>Top of the ground band: just under the pads at y −5.</summary>
    public const float GroundTop = -5.4f;

    public SceneryPalette Palette = SceneryPalettes.For("");

    public override Rect WorldBounds
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X - 20f, -12f, TileWidth, 30f);
        }
    }

    public override void Draw(IPainter painter)
    {
        var view = Camera.Main?.ViewRect ?? WorldBounds;
        var bounds = WorldBounds;
        var left = MathF.Max(view.X, bounds.X);
        var right = MathF.Min(view.X + view.Width, bounds.X + bounds.Width);
        if (right <= left)
            return;
        var top = view.Y + view.Height;
        painter.FillGradient(new Rect(left, GroundTop, right - left, top - GroundTop), Palette.SkyBottom, Palette.SkyTop, GradientDirection.Vertical);
        var lightX = view.X + view.Width * 0.72f;
        if (lightX > left && lightX < right)
        {
            var pulse = 1f + 0.04f * MathF.Sin(Time.GameTime * 1.3f);
            painter.DrawGlow(new Vector2(lightX, 3.2f), 3.4f * pulse, Palette.Light.WithAlpha(120));
            painter.FillCircle(new Vector2(lightX, 3.2f), 0.9f, Palette.Light);
        }

        painter.FillRect(new Rect(left, view.Y, right - left, GroundTop - view.Y), Palette.Ground);
        painter.FillRect(new Rect(left, GroundTop - 0.12f, right - left, 0.12f), Palette.Accent.WithAlpha(160));
    }
}

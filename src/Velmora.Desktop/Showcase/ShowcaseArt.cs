/*
 * Paints the showcase's textures in code and holds the palette that the other showcase classes
 * draw with. Each picture method runs Texture.Paint again when called, so a caller that shows one
 * picture many times should keep the result and share it. Inside a picture, y grows downward and
 * later shapes cover earlier ones, so the order of the calls matters. Named closes each chain by
 * labelling the texture and handing it back.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Desktop.Showcase;

/// <summary>The showcase's pictures, painted once with the software painter: a character, a drum pad, a flag, a gem icon and a ground tile.</summary>
internal static class ShowcaseArt
{
    public static readonly Color Night = Color.FromHex("#140F2B");
    public static readonly Color Dusk = Color.FromHex("#3A1F5C");
    public static readonly Color Rose = Color.FromHex("#FF5D8F");
    public static readonly Color Amber = Color.FromHex("#FFC857");
    public static readonly Color Mint = Color.FromHex("#4BE3AC");
    public static readonly Color Sky = Color.FromHex("#5BC0EB");
    public static readonly Color Ink = Color.FromHex("#1B1530");
    public static readonly Color Paper = Color.FromHex("#F4EFFA");

    public static Texture Character() => Texture.Paint(128, 128, p =>
    {
        // Laid back to front: glow, body, lighter patch, outline, then the face. The outline
        // follows both fills so that neither covers its inner half.
        p.DrawGlow(new Vector2(64, 64), 64, Amber.WithAlpha(120));
        p.FillCircle(new Vector2(64, 66), 44, Amber);
        p.FillCircle(new Vector2(56, 56), 30, Color.FromHex("#FFE29A"));
        p.StrokeCircle(new Vector2(64, 66), 44, 4, Ink);
        p.FillCircle(new Vector2(50, 60), 7, Ink);
        p.FillCircle(new Vector2(80, 60), 7, Ink);
        // Each glint sits 2 pixels right of and 2 above its eye's centre, (50, 60) to (52, 58), so
        // both eyes seem lit from one side.
        p.FillCircle(new Vector2(52, 58), 2.5f, Color.White);
        p.FillCircle(new Vector2(82, 58), 2.5f, Color.White);
        p.DrawLine(new Vector2(54, 82), new Vector2(74, 82), 4, Ink);
        p.FillCircle(new Vector2(40, 76), 6, Rose.WithAlpha(150));
        p.FillCircle(new Vector2(90, 76), 6, Rose.WithAlpha(150));
    }).Named("character");

    public static Texture Pad() => Texture.Paint(192, 64, p =>
    {
        p.FillRoundedRect(new Rect(4, 18, 184, 40), 16, Ink);
        p.FillGradient(new Rect(10, 8, 172, 36), Mint, Sky, GradientDirection.Horizontal);
        p.StrokeRoundedRect(new Rect(8, 6, 176, 40), 14, 4, Paper);
        // Five dots at x = 36, 66, 96, 126 and 156, centred on the middle of the 192-pixel width.
        for (int i = 0; i < 5; i++) p.FillCircle(new Vector2(36 + i * 30, 26), 6, Paper.WithAlpha(200));
    }).Named("pad");

    public static Texture Flag() => Texture.Paint(128, 96, p =>
    {
        p.FillRect(new Rect(8, 4, 8, 88), Paper);
        // The third point steps back from x = 120 to 104 and cuts the notch in the flag's free
        // end, which makes this outline concave.
        p.FillPolygon([new(16, 8), new(120, 20), new(104, 36), new(120, 52), new(16, 60)], Rose);
        p.FillPolygon(Star(new Vector2(56, 34), 16, 7), Amber);
    }).Named("flag");

    public static Texture Gem() => Texture.Paint(96, 96, p =>
    {
        p.DrawGlow(new Vector2(48, 48), 48, Sky.WithAlpha(160));
        p.FillPolygon([new(48, 10), new(82, 38), new(48, 88), new(14, 38)], Sky);
        // The bright facet shares the top and bottom points of the outer shape and is narrower
        // only at the waist, 34 to 62 instead of 14 to 82.
        p.FillPolygon([new(48, 10), new(62, 38), new(48, 88), new(34, 38)], Color.FromHex("#A8E6FF"));
        p.StrokePolygon([new(48, 10), new(82, 38), new(48, 88), new(14, 38)], 3, Paper);
        p.DrawLine(new Vector2(14, 38), new Vector2(82, 38), 2, Paper);
    }).Named("gem");

    /// <summary>A white ring for radial fills; tinted by the image colour.</summary>
    public static Texture Ring() => Texture.Paint(64, 64, p => p.StrokeCircle(new Vector2(32, 32), 26, 9, Color.White)).Named("ring");

    /// <summary>A seamless stripe tile for the scrolling ground; it repeats so the offset can run forever.</summary>
    public static Texture Ground()
    {
        var texture = Texture.Paint(128, 64, p =>
        {
            p.FillGradient(new Rect(0, 0, 128, 64), Color.FromHex("#2B1E4F"), Ink, GradientDirection.Vertical);
            // Each stripe is 32 pixels wide, repeats every 64 and leans 64 to the right over the
            // tile's height. The second runs off the right edge, down to x = 160, and the third is
            // that same stripe moved left by the tile's width of 128, so it fills the part that
            // wraps round. Changing one without the other shows a seam.
            p.FillPolygon([new(0, 0), new(32, 0), new(96, 64), new(64, 64)], Dusk);
            p.FillPolygon([new(64, 0), new(96, 0), new(160, 64), new(128, 64)], Dusk);
            p.FillPolygon([new(-64, 0), new(-32, 0), new(32, 64), new(0, 64)], Dusk);
            p.FillRect(new Rect(0, 0, 128, 4), Mint);
        }).Named("ground");
        texture.Wrap = TextureWrap.Repeat;
        return texture;
    }

    /// <summary>
    /// Returns the outline of a star as two vertices per point, alternating between the full radius
    /// and 0.45 of it. For radius 16 and 7 points that is 14 vertices, with the inner ones 7.2 from
    /// the centre.
    /// </summary>
    public static Vector2[] Star(Vector2 center, float radius, int pointsCount)
    {
        var points = new Vector2[pointsCount * 2];
        for (int i = 0; i < points.Length; i++)
        {
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            // Starting at minus a quarter turn puts the first tip straight up, as y grows
            // downward. Each step is half the angle between two tips, about 25.7 degrees for 7
            // points.
            float angle = -MathF.PI / 2 + i * MathF.PI / pointsCount;
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="size"/> pixels in the bundled font.</summary>
    public static float MeasureWidth(string text, float size) => Font.Default.Measure(text, size, 1.25f, false).X;

    /// <summary>
    /// Returns the same texture it was given, so it can end a paint expression.
    /// </summary>
    private static Texture Named(this Texture texture, string name)
    {
        texture.Name = name;
        return texture;
    }
}

/*
 * Paints a theatre scene from back to front: sky, stars, spotlights, stage with drum, and last the
 * curtains that frame it all. PlayState picks the tint and sets the opening time back to zero;
 * Update then advances that time and a free-running clock, and the draw helpers only read them.
 * Both use unscaled time, so the scene keeps moving when game time is slowed or stopped.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>
/// The tutorial's little opera house drawn over the whole canvas: a night stage with a giant drum, sweeping
/// spotlights and curtains. Playing "opera" + a guide number opens the curtains again in that guide's colours.
/// </summary>
public sealed class OperaStageArt : UIGraphic, IStatePlayable
{
    public const float CurtainSeconds = 1.4f;

    private static readonly Color[] Tints = [Palette.Cyan, Palette.Lime, Palette.Magenta, Palette.Gold];

    [NotCopied] private float clock;
    /// <summary>
    /// Seconds since the curtains began to open, held between 0 and CurtainSeconds. It starts at 0,
    /// so they also open on first showing, before a state is played.
    /// </summary>
    [NotCopied] private float opened;
    [NotCopied] private Color tint = Palette.Cyan;

    /// <summary>The animation last played ("opera1" …).</summary>
    public string State { get; private set; } = "";

    public void PlayState(string state)
    {
        State = state;
        opened = 0;
        // Takes the digits after the five letters of "opera"; the letters themselves aren't
        // checked. "opera3" gives 3, index 2, magenta; a bare "opera" or an unreadable number
        // counts as 1, cyan.
        int number = state.Length > 5 && int.TryParse(state.AsSpan(5), out int n) ? n : 1;
        // The remainder wraps numbers past the last tint, so 5 is cyan again, and Abs keeps 0 or a
        // negative number from giving a negative index.
        tint = Tints[Math.Abs(number - 1) % Tints.Length];
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        clock += dt;
        opened = MathF.Min(CurtainSeconds, opened + dt);
    }

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        var r = args.Rect;
        float s = args.Scale.Y;
        painter.FillGradient(r, new Color(14, 8, 40), new Color(50, 20, 70), GradientDirection.Vertical);
        DrawStars(painter, r, s);
        DrawSpotlights(painter, r);
        DrawStage(painter, r, s);
        DrawCurtains(painter, r, s);
    }

    private void DrawStars(IPainter painter, Rect r, float s)
    {
        for (int i = 0; i < 40; i++)
        {
            // The fractional part of a steady step scatters the stars without stored positions:
            // star 1 sits at 0.618 of the width. They stay in the top 45% of the height.
            float x = r.X + r.Width * ((i * 0.618f) % 1f);
            float y = r.Y + r.Height * 0.45f * ((i * 0.377f + 0.1f) % 1f);
            float twinkle = 0.5f + 0.5f * MathF.Sin(clock * 2f + i);
            painter.FillCircle(new Vector2(x, y), (1.2f + twinkle) * s, new Color(255, 255, 255, (byte)(60 + 120 * twinkle)));
        }
    }

    private void DrawSpotlights(IPainter painter, Rect r)
    {
        for (int i = 0; i < 2; i++)
        {
            // The 2.1 radian offset keeps the two beams from swaying together; each foot moves up
            // to 12% of the width either way.
            float sway = MathF.Sin(clock * 0.7f + i * 2.1f) * r.Width * 0.12f;
            var top = new Vector2(r.X + r.Width * (i == 0 ? 0.2f : 0.8f), r.Y);
            var foot = new Vector2(r.X + r.Width * (i == 0 ? 0.36f : 0.64f) + sway, r.Y + r.Height * 0.82f);
            // The corners go round the outline, top left to foot left; another order would make
            // the beam cross itself.
            Span<Vector2> beam = [top + new Vector2(-20, 0), top + new Vector2(20, 0), foot + new Vector2(r.Width * 0.1f, 0), foot - new Vector2(r.Width * 0.1f, 0)];
            painter.FillPolygon(beam, tint.WithAlpha(28));
            painter.DrawGlow(foot, r.Width * 0.1f, tint.WithAlpha(50));
        }
    }

    private void DrawStage(IPainter painter, Rect r, float s)
    {
        float floor = r.Y + r.Height * 0.8f;
        painter.FillRect(new Rect(r.X, floor, r.Width, r.YMax - floor), new Color(60, 28, 40));
        painter.FillRect(new Rect(r.X, floor, r.Width, 8 * s), tint.WithAlpha(160));
        // Floorboard lines start evenly spaced at the stage edge and end twice as far apart, which
        // gives depth. The first runs from 0 to about -0.42 of the width, outside the left edge.
        for (int i = 0; i < 12; i++) painter.DrawLine(new Vector2(r.X + r.Width * i / 12f, floor + 8 * s), new Vector2(r.X + r.Width * (i - 5.5f) / 6f + r.Width / 2, r.YMax), 2 * s, new Color(255, 255, 255, 18));
        // The giant drum at the back of the stage beats slowly.
        float beat = 1 + 0.03f * ArtMath.Pulse(clock * 1.2f);
        var drum = new Vector2(r.X + r.Width / 2, floor - 120 * s);
        painter.DrawGlow(drum, 240 * s, tint.WithAlpha(40));
        painter.FillRoundedRect(Rect.FromCenter(drum + new Vector2(0, 40 * s), new Vector2(300, 150) * s * beat), 30 * s, new Color(150, 40, 60));
        painter.FillCircle(drum, 150 * s * beat, new Color(120, 30, 50));
        painter.FillCircle(drum, 132 * s * beat, new Color(255, 240, 214));
        painter.StrokeCircle(drum, 132 * s * beat, 8 * s, Palette.Gold);
        painter.StrokeCircle(drum, 70 * s * beat, 3 * s, tint.WithAlpha(120));
    }

    private void DrawCurtains(IPainter painter, Rect r, float s)
    {
        float open = ArtMath.EaseOut(ArtMath.Clamp01(opened / CurtainSeconds));
        // Each curtain covers half the width when closed, so they meet in the middle; fully open,
        // 12% stays at each side.
        float width = r.Width * (0.5f - 0.38f * open);
        var velvet = new Color(150, 24, 54);
        var fold = new Color(110, 14, 40);
        painter.FillRect(new Rect(r.X, r.Y, width, r.Height), velvet);
        painter.FillRect(new Rect(r.XMax - width, r.Y, width, r.Height), velvet);
        for (int i = 1; i < 5; i++)
        {
            // Folds sit at fifths of the current width, so they bunch up as the curtain draws
            // back.
            float x = width * i / 5f;
            painter.DrawLine(new Vector2(r.X + x, r.Y), new Vector2(r.X + x, r.YMax), 6 * s, fold);
            painter.DrawLine(new Vector2(r.XMax - x, r.Y), new Vector2(r.XMax - x, r.YMax), 6 * s, fold);
        }
        // The valance goes over the curtains, then its scallops, then the gold trim, which must
        // come last to run unbroken across them.
        painter.FillRect(new Rect(r.X, r.Y, r.Width, 46 * s), fold);
        for (int i = 0; i < 16; i++) painter.FillCircle(new Vector2(r.X + r.Width * (i + 0.5f) / 16f, r.Y + 46 * s), 26 * s, velvet);
        painter.FillRect(new Rect(r.X, r.Y + 40 * s, r.Width, 5 * s), Palette.Gold.WithAlpha(200));
    }
}

/*
 * Runs a short logo animation from a real-time start stamp and reports its end through an event.
 * OnEnable takes the stamp and re-arms the end flag; Update watches for a skip input or the end of
 * the duration; both of these, and Skip, go through Finish. Drawing changes no state: it turns
 * elapsed time into t from 0 to 1, and the helpers place their stages as fractions of t, so
 * changing Duration stretches or squeezes the whole sequence.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>
/// The start-up logo, played once: a ball drops onto a gold drum pad, the hit rings out in two rings, and the
/// wordmark "VELMORA" rises letter by letter under it; then the picture fades. <see cref="Finished"/> is raised
/// once, at the end (or at once when skipped).
/// </summary>
public sealed class LogoArt : UIGraphic
{
    public const float Duration = 0.6f;
    private const string Word = "VELMORA";

    /// <summary>
    /// A negative value means not yet enabled; Elapsed then reads 0, which holds the picture at its
    /// first frame.
    /// </summary>
    private float started = -1;
    private bool done;

    /// <summary>The animation's end event.</summary>
    public event Action? Finished;

    public float Elapsed => started < 0 ? 0 : Time.RealTime - started;

    /// <summary>Ends the animation now.</summary>
    public void Skip() => Finish();

    protected override void OnEnable()
    {
        started = Time.RealTime;
        done = false;
    }

    protected override void Update()
    {
        if (done) return;
        bool skipped = Input.GetPointerDown() || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.A);
        if (skipped || Elapsed >= Duration) Finish();
    }

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        var rect = args.Rect;
        float s = args.Scale.Y;
        float t = ArtMath.Clamp01(Elapsed / Duration);
        painter.FillGradient(rect, GamePalette.Night, GamePalette.Indigo, GradientDirection.Vertical);
        // The last 18 percent fades out the pad, ball, rings and word; t = 0.91 gives half
        // strength. The gradient behind them takes no fade and stays solid.
        float fade = t > 0.82f ? 1 - (t - 0.82f) / 0.18f : 1;
        var center = new Vector2(rect.Center.X, rect.Center.Y - 40 * s);
        DrawPadAndBall(painter, center, s, t, fade);
        DrawWord(painter, new Vector2(rect.Center.X, rect.Center.Y + 90 * s), s, t, fade);
    }

    private static void DrawPadAndBall(IPainter painter, Vector2 center, float s, float t, float fade)
    {
        var pad = new Rect(center.X - 80 * s, center.Y + 30 * s, 160 * s, 22 * s);
        painter.DrawGlow(pad.Center, 160 * s, GamePalette.Gold.Fade(0.25f * fade));
        painter.FillRoundedRect(pad, 11 * s, GamePalette.Gold.Fade(fade));
        float fall = ArtMath.Clamp01(t / 0.35f);
        // Squaring the fall makes the ball speed up: halfway through the drop it has covered a
        // quarter of the 220 units. It lands at t = 0.35, then half a sine wave lifts it by up to
        // 40 units and sets it down again at 0.65.
        float y = center.Y - 220 * s * (1 - fall * fall);
        if (t > 0.35f) y -= MathF.Sin(ArtMath.Clamp01((t - 0.35f) / 0.3f) * MathF.PI) * 40 * s;
        var ball = new Vector2(center.X, y);
        painter.FillCircle(ball + new Vector2(3 * s, 4 * s), 30 * s, GamePalette.Coral.Fade(fade));
        painter.FillCircle(ball, 28 * s, GamePalette.GoldLight.Fade(fade));
        painter.FillCircle(ball + new Vector2(-9 * s, -10 * s), 8 * s, Color.White.Fade(0.7f * fade));
        // The rings belong to the hit, so nothing below runs before the landing. They widen and
        // fade until t = 0.85.
        if (t < 0.35f) return;
        float ring = ArtMath.Clamp01((t - 0.35f) / 0.5f);
        painter.StrokeCircle(pad.Center, (30 + 150 * ring) * s, 4 * s, GamePalette.Cyan.Fade((1 - ring) * fade));
        painter.StrokeCircle(pad.Center, (20 + 90 * ring) * s, 3 * s, GamePalette.Violet.Fade((1 - ring) * fade));
    }

    private static void DrawWord(IPainter painter, Vector2 center, float s, float t, float fade)
    {
        const float size = 64;
        float letter = size * 0.78f * s;
        float left = center.X - letter * Word.Length / 2;
        for (int i = 0; i < Word.Length; i++)
        {
            // Letters start 0.04 apart and take 0.2 each. The last one, i = 6, runs from 0.54 to
            // 0.74, so the word is complete before the fade begins at 0.82; a longer word would
            // need a tighter spacing.
            float appear = ArtMath.Clamp01((t - 0.3f - i * 0.04f) / 0.2f);
            if (appear <= 0) continue;
            var style = new TextStyle(size * s, GamePalette.Ink.Fade(appear * fade));
            var box = new Rect(left + i * letter, center.Y - size * s / 2 + (1 - ArtMath.EaseOut(appear)) * 30 * s, letter, size * s);
            painter.DrawText(Word.AsSpan(i, 1), box, style with { Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle }, wrap: false);
        }
    }

    private void Finish()
    {
        // The flag is set before the event is raised, so a handler that calls Skip, or an Update
        // that follows, cannot raise it a second time until the element is enabled again.
        if (done) return;
        done = true;
        Finished?.Invoke();
    }
}

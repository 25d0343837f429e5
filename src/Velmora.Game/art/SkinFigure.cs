/*
 * Draws a ball-shaped dancer whose pose is computed anew each frame from the current animation's
 * name and its elapsed time. PlayOnce restarts the clock, Update advances it and fires the
 * callback at the end, and Draw turns the time into a Pose that places glow, limbs, body and face.
 * The colours are looked up in Awake, before which the style is still empty.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>
/// A skin's dancing figure, drawn procedurally as a small drummer built around the ball: named animations
/// on one track, played once with a completion callback ("ruchang" entrance, "bianshen" turning into the
/// ball, "jieshu" victory jump) or breathing in a loop ("huxi").
/// </summary>
public sealed class SkinFigure : Renderer
{
    public string SkinName = "wuda";
    [NotCopied] private BallStyle style;
    [NotCopied] private string animation = "huxi";
    [NotCopied] private float time;
    /// <summary>
    /// Zero until the first PlayOnce; Draw then uses progress 0 instead of dividing by it.
    /// </summary>
    [NotCopied] private float duration;
    [NotCopied] private Action? onComplete;

    public override Rect WorldBounds => Rect.FromCenter(Center, new Vector2(5f, 6f));

    public string CurrentAnimation => animation;

    private Vector2 Center => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Length of each named animation in seconds; unknown names loop like breathing.</summary>
    public static float DurationOf(string name) => name switch
    {
        "ruchang" => 1.1f,
        "bianshen" => 0.8f,
        "jieshu" => 1.7f,
        _ => 1.5f,
    };

    /// <summary>
    /// The look is read once, so changing SkinName after this point does not recolour the figure.
    /// </summary>
    protected override void Awake() => style = SkinCatalog.StyleOf(SkinName);

    /// <summary>Plays <paramref name="name"/> from its start; <paramref name="completed"/> runs once when it ends.</summary>
    public void PlayOnce(string name, Action? completed)
    {
        // Starting a new animation drops a callback still waiting from the previous one without
        // running it.
        animation = name;
        time = 0;
        duration = DurationOf(name);
        onComplete = completed;
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (onComplete == null || time < duration)
            return;
        var done = onComplete;
        // Cleared before the call, so that a callback which itself calls PlayOnce keeps the new
        // callback it registers.
        onComplete = null;
        done();
    }

    public override void Draw(IPainter painter)
    {
        // Progress is held at 1 after the end, so a finished animation stays in its last pose
        // until another is played.
        var t = duration > 0 ? ArtMath.Clamp01(time / duration) : 0f;
        var (offset, scale, arms, glow) = Pose(t);
        var c = Center + offset;
        var r = 0.55f * scale;
        if (glow > 0)
            painter.DrawGlow(c, 2.5f * glow, style.Glow.WithAlpha((byte)(200 * glow)));
        // Limbs come first so that the body covers their joints. The lighter body circle is
        // smaller and shifted up and left, leaving the shade as a rim at the lower right.
        DrawLimbs(painter, c, r, arms);
        painter.FillCircle(c, r, style.Shade);
        painter.FillCircle(c + new Vector2(-0.03f, 0.03f), r * 0.92f, style.Body);
        DrawFace(painter, c, r);
    }

    private (Vector2 Offset, float Scale, float Arms, float Glow) Pose(float t)
    {
        // Breathing runs on raw time rather than on progress, which is why it goes on past the
        // duration. Of the timed poses, "bianshen" swells to 1.35 at t = 0.5 and shrinks to 0.7 at
        // t = 1, with its glow peaking midway, while "jieshu" makes three hops of 1.2 units and
        // lands at t = 1.
        var breathe = ArtMath.Pulse(time / 1.5f);
        return animation switch
        {
            "ruchang" => (new Vector2(0, 6f * (1f - ArtMath.EaseOut(t)) + MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * 0.4f * (1f - t)), 1f, MathF.Sin(t * 20f), 0f),
            "bianshen" => (Vector2.Zero, 1f + 0.5f * MathF.Sin(t * MathF.PI) - 0.3f * t, 1f - t, MathF.Sin(t * MathF.PI)),
            "jieshu" => (new Vector2(0, MathF.Abs(MathF.Sin(t * MathF.PI * 3f)) * 1.2f), 1f, 1f, 0.3f),
            _ => (new Vector2(0, 0.05f * breathe), 1f + 0.04f * breathe, 0.3f * breathe, 0f),
        };
    }

    private void DrawLimbs(IPainter painter, Vector2 c, float r, float arms)
    {
        var limb = style.Shade;
        for (var side = -1; side <= 1; side += 2)
        {
            var shoulder = c + new Vector2(side * r * 0.85f, r * 0.1f);
            // Arms at 1 lift the hand 1.1 r above the shoulder, 0 leaves it 0.2 r above, and -1
            // drops it 0.7 r below.
            var hand = shoulder + new Vector2(side * r * 0.7f, r * (0.2f + 0.9f * arms));
            painter.DrawLine(shoulder, hand, r * 0.18f, limb);
            painter.FillCircle(hand, r * 0.16f, style.Accent);
            var hip = c + new Vector2(side * r * 0.4f, -r * 0.85f);
            painter.DrawLine(hip, hip + new Vector2(side * r * 0.15f, -r * 0.5f), r * 0.18f, limb);
            painter.FillRoundedRect(Rect.FromCenter(hip + new Vector2(side * r * 0.25f, -r * 0.55f), new Vector2(r * 0.45f, r * 0.18f)), r * 0.08f, style.Accent);
        }
    }

    private void DrawFace(IPainter painter, Vector2 c, float r)
    {
        // The eyes close for the last 0.15 s of every 3 s. PlayOnce resets this clock too, so the
        // first blink comes 2.85 s after a start.
        var blink = time % 3f > 2.85f;
        for (var side = -1; side <= 1; side += 2)
        {
            var eye = c + new Vector2(side * r * 0.32f, r * 0.18f);
            if (blink)
            {
                painter.DrawLine(eye - new Vector2(r * 0.12f, 0), eye + new Vector2(r * 0.12f, 0), r * 0.06f, Color.Black);
                continue;
            }

            painter.FillCircle(eye, r * 0.15f, Color.White);
            painter.FillCircle(eye + new Vector2(0, -r * 0.02f), r * 0.08f, new Color(30, 20, 40));
        }

        painter.FillRoundedRect(Rect.FromCenter(c + new Vector2(0, -r * 0.25f), new Vector2(r * 0.45f, r * 0.12f)), r * 0.06f, new Color(120, 30, 50));
        painter.FillCircle(c + new Vector2(-r * 0.55f, -r * 0.1f), r * 0.1f, new Color(255, 120, 150, 150));
        painter.FillCircle(c + new Vector2(r * 0.55f, -r * 0.1f), r * 0.1f, new Color(255, 120, 150, 150));
    }
}

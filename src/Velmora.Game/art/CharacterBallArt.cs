/*
 * Draws a ball with a face on the canvas, driven by the last state played and two clocks that
 * Update advances on unscaled time. PlayState stores the state and restarts stateAge; Emoting then
 * decides whether that state or the idle look applies. DrawGraphic asks Pose for the movement,
 * places the ball relative to a fixed ground point, and paints shadow, glow, body, band, face and
 * mark in that order, so later layers cover earlier ones. Y grows downwards here, so lifting the
 * ball means subtracting from Y.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>
/// A character ball drawn on the canvas with a face: the role picture of the dialogues and participant buttons and
/// the balls standing in the city. The emotion states "0" to "7" each move and colour it their own way; the idle
/// states ("0", "1") breathe, the others play once and settle back into a slow bob.
/// </summary>
public sealed class CharacterBallArt : UIGraphic, IStatePlayable
{
    /// <summary>How long an emotion plays before the ball settles.</summary>
    public const float EmoteSeconds = 1.4f;

    /// <summary>
    /// Has to name the same skin as the style initializer below, because only the SkinName setter
    /// keeps the two in step.
    /// </summary>
    [NotCopied] private string skinName = "wuda";
    [NotCopied] private BallStyle style = SkinCatalog.StyleOf("wuda");
    /// <summary>
    /// Runs on through state changes, so breathing and blinking do not restart with each emotion.
    /// </summary>
    [NotCopied] private float clock;
    /// <summary>
    /// Seconds since PlayState; it is compared with EmoteSeconds to end an emotion, so nothing has
    /// to reset State afterwards.
    /// </summary>
    [NotCopied] private float stateAge;

    /// <summary>The skin texture name the ball wears ("wuda", "bengbeng_candy" …).</summary>
    public string SkinName
    {
        get => skinName;
        set
        {
            skinName = value;
            style = SkinCatalog.StyleOf(value);
        }
    }

    /// <summary>The emotion state last played, "0" … "7".</summary>
    public string State { get; private set; } = "1";

    /// <summary>Draws a shadow under the ball, for balls that stand on the ground.</summary>
    public bool Grounded { get; set; }

    /// <summary>Greys the ball, for a character that is not open to the player.</summary>
    public bool Dimmed { get; set; }

    /// <summary>
    /// Playing the current state again restarts its animation, and playing "0" or "1" cuts a
    /// running emotion short. A name that Pose does not list still counts as an emotion for 1.4
    /// seconds, but with a still pose and the default face.
    /// </summary>
    public void PlayState(string state)
    {
        State = state;
        stateAge = 0;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        clock += dt;
        stateAge += dt;
    }

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        if (color.A == 0) return;
        var rect = args.Rect;
        float alpha = color.A / 255f;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.42f;
        // The lowest point of the resting ball. In a 100 by 100 rectangle the radius is 42, so
        // this lies 92 below the top edge.
        var ground = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2 + radius);
        var pose = Pose(radius);
        if (Grounded)
        {
            // The shadow shrinks as the ball rises: at a lift of 1.1 radius its half width drops
            // from 0.85 to about 0.48 radius. It stays at the ground point and does not follow the
            // sway.
            float shadow = radius * (0.85f - MathF.Min(0.4f, pose.Lift / (radius * 3)));
            painter.FillRoundedRect(Rect.FromCenter(ground + new Vector2(0, radius * 0.04f), new Vector2(shadow * 2, shadow * 0.34f)), shadow * 0.17f, new Color(0, 0, 0, (byte)(80 * alpha)));
        }
        // Squash changes only how high the centre sits above the ground; the circles keep their
        // full radius. Sway is negated twice, so a positive value moves the ball right.
        var center = ground - new Vector2(-pose.Sway, radius * pose.Squash + pose.Lift);
        // Dimming mixes 65 % grey into body and shade and drops the glow, while the band and face
        // keep their colours.
        var body = Dimmed ? Color.Lerp(style.Body, new Color(120, 120, 140), 0.65f) : style.Body;
        var shade = Dimmed ? Color.Lerp(style.Shade, new Color(70, 70, 90), 0.65f) : style.Shade;
        if (!Dimmed) painter.DrawGlow(center, radius * 1.7f, style.Glow.WithAlpha((byte)(60 * alpha)));
        painter.FillCircle(center + new Vector2(radius * 0.05f, radius * 0.07f), radius, shade.Fade(alpha));
        painter.FillCircle(center, radius * 0.93f, body.Fade(alpha));
        DrawBand(painter, center, radius, style.Accent.WithAlpha((byte)(150 * alpha)));
        painter.FillCircle(center + new Vector2(-radius * 0.38f, -radius * 0.42f), radius * 0.2f, new Color(255, 255, 255, (byte)(130 * alpha)));
        DrawFace(painter, center, radius, alpha);
        DrawMark(painter, center, radius, alpha);
    }

    private readonly record struct BallPose(float Lift, float Squash, float Sway);

    /// <summary>
    /// False for the idle states and once the time is up, which keeps stateAge / EmoteSeconds below
    /// 1 wherever an emotion is drawn.
    /// </summary>
    private bool Emoting => stateAge < EmoteSeconds && State != "0" && State != "1";

    private BallPose Pose(float radius)
    {
        float breathe = MathF.Sin(clock * 2.4f);
        // One breath takes about 2.6 seconds. Lift and squash move together, so the centre swings
        // between 0.97 and 1.11 radius above the ground.
        if (!Emoting) return new BallPose(radius * 0.04f * (breathe + 1), 1 + 0.03f * breathe, 0);
        float t = stateAge / EmoteSeconds;
        // Scales a movement down to nothing by the end of the emotion, so it does not stop at full
        // swing. In "2" the three hops peak at about 0.58, 0.35 and 0.12 radius.
        float fade = 1 - t;
        // "5" needs no fade, as its single sine cycle ends at zero by itself. "6" is one jump that
        // lands at t = 1/1.4, after one second, and then rests because the Min holds the sine at
        // π.
        return State switch
        {
            "2" => new BallPose(radius * 0.7f * MathF.Abs(MathF.Sin(t * MathF.PI * 3)) * fade, 1, 0),
            "3" => new BallPose(radius * 0.15f * MathF.Abs(MathF.Sin(t * MathF.PI * 4)), 1 - 0.1f * MathF.Sin(t * MathF.PI * 4) * fade, 0),
            "4" => new BallPose(0, 1, radius * 0.25f * MathF.Sin(t * MathF.PI * 2) * fade),
            "5" => new BallPose(radius * 0.05f, 1, radius * 0.12f * MathF.Sin(t * MathF.PI * 2)),
            "6" => new BallPose(radius * 1.1f * MathF.Sin(MathF.Min(1, t * 1.4f) * MathF.PI), 1, 0),
            "7" => new BallPose(0, 1 - 0.12f * fade, radius * 0.08f * MathF.Sin(t * MathF.PI * 10) * fade),
            _ => new BallPose(0, 1, 0),
        };
    }

    private void DrawFace(IPainter painter, Vector2 center, float radius, float alpha)
    {
        var ink = new Color(34, 20, 48).Fade(alpha);
        var left = center + new Vector2(-radius * 0.3f, -radius * 0.05f);
        var right = center + new Vector2(radius * 0.3f, -radius * 0.05f);
        float eye = radius * 0.13f;
        // A settled emotion and state "0" both show the face of "1", although State keeps its
        // value.
        string face = Emoting ? State : "1";
        switch (face)
        {
            case "2":
            // Each eye is two strokes meeting at a raised middle.
            case "6":
                // Closed, smiling eyes.
                painter.DrawLine(left + new Vector2(-eye, eye * 0.4f), left + new Vector2(0, -eye * 0.5f), eye * 0.5f, ink);
                painter.DrawLine(left + new Vector2(0, -eye * 0.5f), left + new Vector2(eye, eye * 0.4f), eye * 0.5f, ink);
                painter.DrawLine(right + new Vector2(-eye, eye * 0.4f), right + new Vector2(0, -eye * 0.5f), eye * 0.5f, ink);
                painter.DrawLine(right + new Vector2(0, -eye * 0.5f), right + new Vector2(eye, eye * 0.4f), eye * 0.5f, ink);
                break;
            case "7":
                // The brows slope down towards the nose, which gives the frown.
                painter.DrawLine(left + new Vector2(-eye, -eye), left + new Vector2(eye, -eye * 0.2f), eye * 0.5f, ink);
                painter.DrawLine(right + new Vector2(-eye, -eye * 0.2f), right + new Vector2(eye, -eye), eye * 0.5f, ink);
                painter.FillCircle(left, eye * 0.75f, ink);
                painter.FillCircle(right, eye * 0.75f, ink);
                break;
            default:
                // Clock tenths are counted in rounds of 38, so the eyes close for 0.1 seconds
                // every 3.8 seconds. States "3", "4" and "5" use these eyes too.
                bool blink = ((int)(clock * 10) % 38) == 0;
                if (blink)
                {
                    painter.DrawLine(left - new Vector2(eye, 0), left + new Vector2(eye, 0), eye * 0.45f, ink);
                    painter.DrawLine(right - new Vector2(eye, 0), right + new Vector2(eye, 0), eye * 0.45f, ink);
                }
                else
                {
                    painter.FillCircle(left, eye, ink);
                    painter.FillCircle(right, eye, ink);
                    painter.FillCircle(left + new Vector2(-eye * 0.3f, -eye * 0.35f), eye * 0.35f, Color.White.Fade(alpha));
                    painter.FillCircle(right + new Vector2(-eye * 0.3f, -eye * 0.35f), eye * 0.35f, Color.White.Fade(alpha));
                }
                break;
        }
        // Gets the resolved face rather than State, so eyes and mouth change back together.
        DrawMouth(painter, center, radius, face, ink);
        var blush = new Color(255, 120, 150, (byte)(110 * alpha));
        painter.FillCircle(center + new Vector2(-radius * 0.55f, radius * 0.16f), radius * 0.11f, blush);
        painter.FillCircle(center + new Vector2(radius * 0.55f, radius * 0.16f), radius * 0.11f, blush);
    }

    private static void DrawMouth(IPainter painter, Vector2 center, float radius, string face, Color ink)
    {
        var mouth = center + new Vector2(0, radius * 0.28f);
        float w = radius * 0.18f;
        switch (face)
        {
            case "2":
            case "6":
                DrawGrin(painter, mouth, w * 1.1f, ink);
                break;
            case "4":
                // The right end is higher, making a lopsided mouth.
                painter.DrawLine(mouth + new Vector2(-w, 0), mouth + new Vector2(w, -w * 0.6f), w * 0.4f, ink);
                break;
            case "5":
                painter.FillCircle(mouth + new Vector2(w * 0.4f, 0), w * 0.45f, ink);
                break;
            case "7":
                painter.DrawLine(mouth + new Vector2(-w, 0), mouth + new Vector2(w, 0), w * 0.45f, ink);
                break;
            default:
                // Two strokes meet below their outer ends to form a smile.
                painter.DrawLine(mouth + new Vector2(-w, -w * 0.2f), mouth + new Vector2(0, w * 0.35f), w * 0.4f, ink);
                painter.DrawLine(mouth + new Vector2(0, w * 0.35f), mouth + new Vector2(w, -w * 0.2f), w * 0.4f, ink);
                break;
        }
    }

    // The skin's accent as a curved band around the ball's lower half.
    private static void DrawBand(IPainter painter, Vector2 center, float radius, Color color)
    {
        // Starts 0.35 radians below the horizontal and stops as far short of the other side, in
        // ten straight pieces of about 14 degrees.
        var previous = center + ArtMath.Polar(radius * 0.78f, 0.35f);
        for (int i = 1; i <= 10; i++)
        {
            var next = center + ArtMath.Polar(radius * 0.78f, 0.35f + (MathF.PI - 0.7f) * i / 10f);
            painter.DrawLine(previous, next, radius * 0.12f, color);
            previous = next;
        }
    }

    // The lower half of a disc: an open laugh.
    private static void DrawGrin(IPainter painter, Vector2 mouth, float radius, Color ink)
    {
        // Nine points 22.5 degrees apart run from the right corner under the mouth to the left;
        // closing the polygon draws the flat upper edge.
        Span<Vector2> points = stackalloc Vector2[9];
        for (int i = 0; i < points.Length; i++) points[i] = mouth + ArtMath.Polar(radius, MathF.PI * i / (points.Length - 1));
        painter.FillPolygon(points, ink);
    }

    // A small sign above the ball while it emotes: notes for joy, dots for thought, a spark of anger.
    private void DrawMark(IPainter painter, Vector2 center, float radius, float alpha)
    {
        if (!Emoting) return;
        float t = stateAge / EmoteSeconds;
        // Fades slowly at first and then faster: 75 % is left at half time. Meanwhile the mark
        // climbs from 1.25 to 1.55 radius above the centre.
        var color = style.Accent.Fade(alpha * (1 - t * t));
        var top = center + new Vector2(radius * 0.7f, -radius * (1.25f + 0.3f * t));
        // State "3" has no case, so it plays without a mark.
        switch (State)
        {
            case "2":
            case "6":
                // The note is a filled head, a stem on its right side and a short sloping flag.
                painter.FillCircle(top, radius * 0.12f, color);
                painter.DrawLine(top + new Vector2(radius * 0.1f, 0), top + new Vector2(radius * 0.1f, -radius * 0.35f), radius * 0.05f, color);
                painter.DrawLine(top + new Vector2(radius * 0.1f, -radius * 0.35f), top + new Vector2(radius * 0.28f, -radius * 0.28f), radius * 0.05f, color);
                break;
            case "5":
                for (int i = 0; i < 3; i++) painter.FillCircle(top + new Vector2(-radius * 0.25f * i, 0), radius * 0.07f, color);
                break;
            case "4":
            case "7":
                painter.DrawLine(top + new Vector2(-radius * 0.15f, -radius * 0.15f), top + new Vector2(radius * 0.15f, radius * 0.15f), radius * 0.07f, Palette.Coral.Fade(alpha));
                painter.DrawLine(top + new Vector2(radius * 0.15f, -radius * 0.15f), top + new Vector2(-radius * 0.15f, radius * 0.15f), radius * 0.07f, Palette.Coral.Fade(alpha));
                break;
        }
    }
}

using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>A drum pad on the ground: its rim glows with the beat, and a hit ("animation") squashes it and bursts a ring of light.</summary>
public sealed class PadArt : Renderer, IStatePlayable
{
    /// <summary>Narrower than half a beat at the fastest tempo (1.125 units at 160 BPM), so dense pads never merge.</summary>
    public const float Width = 0.9f;

    /// <summary>The widest a pad is drawn: at the peak of the beat pulse while squashed by a hit.</summary>
    public const float MaxWidth = Width * (1f + PulseGrowth + SquashGrowth);

    private const float PulseGrowth = 0.06f;
    private const float SquashGrowth = 0.1f;
    public const float Height = 0.7f;
    public const float BurstSeconds = 0.5f;

    /// <summary>Drum notes are placed at y −5; the pad's face is level with the track above it.</summary>
    public const float TopAboveRoot = 0.7f;

    private static readonly Color KindEdge = new(24, 18, 40);

    public bool Special;
    [NotCopied] private float burst;
    [NotCopied] private float squash;
    [NotCopied] private ISongBeat? song;

    public override Rect WorldBounds => Rect.FromCenter(Top, new Vector2(Width * 2.2f, 3f));


    private Vector2 Top
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y + TopAboveRoot);
        }
    }

    protected override void Start() => song = SceneObject.FindObjectOfType<ISongBeat>();

    /// <summary>"animation" is the hit: the pad squashes, rings out and, unless special (which has its own chime), ticks.</summary>
    public void PlayState(string state)
    {
        if (state != "animation")
            return;
        squash = 1f;
        burst = BurstSeconds;
        var sound = GetComponent<AudioSource>();
        if (sound != null && !Special)
            sound.PlayOneShot(HitSounds.Landing, HitSounds.LandingLoudness);
    }

    protected override void OnDisable()
    {
        burst = 0;
        squash = 0;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (burst > 0)
            burst -= dt;
        if (squash > 0)
            squash = MathF.Max(0, squash - dt * 4f);
    }

    public override void Draw(IPainter painter) =>
        Paint(painter, Top, Special, 1f - ArtMath.EaseOut(BeatPhase()), burst > 0 ? burst / BurstSeconds : 0f, squash);

    /// <summary>Draws a pad whose face is centred at <paramref name="top"/>: pulse and hit run from 1 down to 0.</summary>
    public static void Paint(IPainter painter, Vector2 top, bool special, float pulse, float hit, float squash)
    {
        var colours = AccessiblePalette.Pad(special);
        var body = colours.Body;
        var rim = colours.Rim;
        var glow = colours.Glow;
        pulse = CalmEffects.Swing(pulse);
        // Dense charts hit several pads a second: calm, a hit leaves the glow alone.
        var hitGlow = CalmEffects.On ? 0f : hit;
        var flatten = 1f - 0.35f * MathF.Sin(squash * MathF.PI);
        var w = Width * (1f + PulseGrowth * pulse + SquashGrowth * squash);
        var h = Height * flatten;

        painter.DrawGlow(top, w * (0.9f + 0.35f * pulse + hitGlow), glow.WithAlpha((byte)(70 + 90 * pulse + 80 * hitGlow)));
        painter.FillRoundedRect(new Rect(top.X - w / 2, top.Y - h - 0.35f, w, h + 0.35f), 0.18f, Shade(body, 0.55f));
        painter.FillRoundedRect(new Rect(top.X - w / 2, top.Y - h, w, h), 0.2f, body);
        painter.FillRoundedRect(new Rect(top.X - w / 2 + 0.1f, top.Y - 0.16f, w - 0.2f, 0.14f), 0.07f, rim);
        for (var i = 1; i < 3; i++)
        {
            var x = top.X - w / 2 + i * w / 3;
            painter.DrawLine(new Vector2(x - 0.12f, top.Y - h + 0.06f), new Vector2(x + 0.12f, top.Y - 0.2f), 0.06f, Shade(body, 0.75f));
        }

        if (special)
            DrawStar(painter, new Vector2(top.X, top.Y - h * 0.55f), 0.22f + 0.05f * pulse);
        if (AccessiblePalette.On)
            DrawKindMark(painter, top, w, h, special);
        if (hit > 0)
            DrawHit(painter, top, hit, rim, glow);
    }

    /// <summary>
    /// With the colour-blind palette the kinds also differ in outline: the special pad is ringed by a thick dark edge
    /// with a row of light studs along its foot, the plain one keeps a thin edge.
    /// </summary>
    private static void DrawKindMark(IPainter painter, Vector2 top, float w, float h, bool special)
    {
        var face = new Rect(top.X - w / 2, top.Y - h, w, h);
        if (!special)
        {
            painter.StrokeRoundedRect(face, 0.2f, 0.04f, KindEdge);
            return;
        }

        painter.StrokeRoundedRect(face, 0.2f, 0.1f, KindEdge);
        for (var i = 0; i < 4; i++)
            painter.FillCircle(new Vector2(face.X + (i + 0.5f) * w / 4, face.Y + 0.09f), 0.05f, Color.White);
    }

    /// <summary>The hit's ring and rays. Calm, there are none: in a dense run they would flash several times a second, and the squash, sparks and judgement show the hit.</summary>
    private static void DrawHit(IPainter painter, Vector2 top, float hit, Color rim, Color glow)
    {
        if (CalmEffects.On)
            return;
        var grow = 1f - hit;
        painter.StrokeCircle(top, 0.6f + grow * 2.4f, 0.12f * hit + 0.02f, rim.WithAlpha((byte)(255 * hit)));
        for (var i = 0; i < 8; i++)
        {
            var dir = ArtMath.Polar(1f, i * MathF.PI / 7f);
            var from = top + dir * (0.4f + grow * 1.6f);
            painter.DrawLine(from, from + dir * 0.35f * hit, 0.08f, glow.WithAlpha((byte)(230 * hit)));
        }
    }

    /// <summary>Fraction of the song's current beat; a pad outside a playing song rests mid-pulse.</summary>
    private float BeatPhase()
    {
        if (song == null || !song.IsPlaying())
            return 0.5f;
        var beat = song.GetDrawnBeat();
        return beat - MathF.Floor(beat);
    }

    private static void DrawStar(IPainter painter, Vector2 c, float r)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
            points[i] = c + ArtMath.Polar(i % 2 == 0 ? r : r * 0.45f, MathF.PI / 2 + i * MathF.PI / 5f);
        painter.FillPolygon(points, Color.White);
    }

    private static Color Shade(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}

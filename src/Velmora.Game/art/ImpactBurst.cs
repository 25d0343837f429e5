/*
 * Plays a half-second burst of shards and a widening ring at a struck point, all driven by one
 * countdown. PlayAt stores the point, refills the countdown and sounds the hit; Update runs the
 * countdown down; Draw turns what is left into progress and paints nothing once it is spent. A
 * PlayAt during a running burst moves it to the new point and starts it over.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>
/// Shards flung from where the ball struck an obstacle; one per ball, replayed at each hit. Calm, it is a faint ring
/// with a few slow shards.
/// </summary>
public sealed class ImpactBurst : Renderer
{
    public const float Seconds = 0.5f;
    public const int Shards = 10;

    [NotCopied] private Vector2 origin;
    [NotCopied] private float left;

    public override Rect WorldBounds => left > 0 ? Rect.FromCenter(origin, new Vector2(6f, 6f)) : new Rect(origin.X, origin.Y, 0, 0);

    public void PlayAt(Vector3 position)
    {
        origin = new Vector2(position.X, position.Y);
        left = Seconds;
        var sound = GetComponent<Velmora.Engine.Audio.AudioSource>();
        sound?.PlayOneShot(HitSounds.Crunch, 0.8f);
    }

    protected override void Update()
    {
        // Unscaled time keeps the burst moving while game time is slowed or stopped. The last step
        // may leave the value a little below zero, so the other methods test its sign rather than
        // equality with zero.
        if (left > 0)
            left -= Time.UnscaledDeltaTime;
    }

    public override void Draw(IPainter painter)
    {
        if (left <= 0)
            return;
        // Progress from 0 at the hit to 1 at the end: with 0.25 s left, t is 0.5.
        var t = 1f - left / Seconds;
        var calm = CalmEffects.On;
        var fade = (byte)(255 * (1f - t) * CalmEffects.Burst);
        var reach = calm ? 0.6f : 1f;
        painter.StrokeCircle(origin, 0.3f + 1.8f * reach * ArtMath.EaseOut(t), 0.1f * (1f - t) + 0.02f, new Color(255, 90, 110, fade));
        Span<Vector2> shard = stackalloc Vector2[3];
        // Calm, i takes 0, 2, 4, 6 and 8: five shards 72 degrees apart instead of ten at 36, and,
        // the indices being even, only in the first of the two colours.
        var step = calm ? 2 : 1;
        for (var i = 0; i < Shards; i += step)
        {
            var angle = i * MathF.Tau / Shards + 0.3f;
            var p = origin + ArtMath.Polar(0.3f + 2.2f * reach * ArtMath.EaseOut(t), angle) + new Vector2(0, -2.5f * t * t);
            shard[0] = p + ArtMath.Polar(0.18f, angle + t * 6f);
            shard[1] = p + ArtMath.Polar(0.12f, angle + 2.2f + t * 6f);
            shard[2] = p + ArtMath.Polar(0.12f, angle - 2.2f + t * 6f);
            painter.FillPolygon(shard, (i % 2 == 0 ? new Color(255, 64, 96) : new Color(255, 170, 60)).WithAlpha(fade));
        }
    }
}

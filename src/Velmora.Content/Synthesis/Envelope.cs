namespace Velmora.Content.Synthesis;

/// <summary>Attack-decay-sustain-release amplitude shape; times in seconds, sustain as a level.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at time t after note-on for a note held for <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t < 0)
            return 0;
        if (t >= held)
        {
            var released = t - held;
            return released >= Release ? 0 : HeldLevel(held) * (1 - released / Release) * MathF.Exp(-3f * released / Release);
        }

        return HeldLevel(t);
    }

    /// <summary>Seconds after note-on at which the sound has died away.</summary>
    public float Length(float held) => held + Release;

    private float HeldLevel(float t)
    {
        if (t < Attack)
            return t / Attack;
        var d = t - Attack;
        if (Decay <= 0)
            return Sustain;
        return Sustain + (1 - Sustain) * MathF.Exp(-d / Decay * 4f);
    }
}

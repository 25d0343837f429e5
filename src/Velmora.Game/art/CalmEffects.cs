using Velmora.Game.Data;

namespace Velmora.Game.Art;

/// <summary>
/// The limits effects keep to when the player asks for reduced flashing: nothing brightens and darkens again more than
/// three times a second (the web's accessibility rule for flashes), bursts and glows are faint and small, and shakes
/// are slight. Read where an effect is drawn or started, so a change from the pause overlay shows on the next frame.
/// </summary>
public static class CalmEffects
{
    /// <summary>The most flashes a second any effect may make while calm.</summary>
    public const float MaxFlashesPerSecond = 3f;

    /// <summary>Camera jolts come no closer together than this: 2.5 a second, under the flash limit.</summary>
    public const float ShakeJoltInterval = 0.4f;

    /// <summary>Share of a shake's strength that is kept.</summary>
    public const float ShakeScale = 0.25f;

    /// <summary>The strongest shake coefficient: a jolt of at most 3 × this in world units.</summary>
    public const float MaxShake = 0.015f;

    /// <summary>Share of a burst's or a hit glow's opacity that is kept.</summary>
    public const float BurstAlpha = 0.4f;

    /// <summary>Share of a burst's particles that is kept.</summary>
    public const float BurstCount = 0.35f;

    /// <summary>How much of a rhythmic glow's swing is kept: a full swing of 90 of 255 becomes less than the 10 % change that counts as a flash.</summary>
    public const float GlowSwing = 0.25f;

    public static bool On => PlayerSettings.ReducedFlashing;

    /// <summary>The shake coefficient to use for <paramref name="coefficient"/>.</summary>
    public static float Shake(float coefficient) => On ? MathF.Min(coefficient * ShakeScale, MaxShake) : coefficient;

    /// <summary>A glow that swings by <paramref name="swing"/> swings by a part of it while calm.</summary>
    public static float Swing(float swing) => On ? swing * GlowSwing : swing;

    /// <summary>An opacity factor for a burst or flash: whole, or the calm share.</summary>
    public static float Burst => On ? BurstAlpha : 1f;

    /// <summary>
    /// A rhythm of <paramref name="cyclesPerSecond"/>, slowed to at most half the flash limit while calm, so a glow that
    /// beats with it neither strobes nor comes near the limit.
    /// </summary>
    public static float Rate(float cyclesPerSecond) => On ? MathF.Min(cyclesPerSecond, MaxFlashesPerSecond / 2f) : cyclesPerSecond;
}

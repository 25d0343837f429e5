namespace Velmora.Engine.Animation;

/// <summary>A value at a time; <see cref="Ease"/> shapes the segment from this key to the next.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.InOutSine);

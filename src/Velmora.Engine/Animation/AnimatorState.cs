namespace Velmora.Engine.Animation;

/// <summary>A named state of an animator controller: a clip (or none, for a state that only holds) played at a speed.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip, float speed)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    public float Speed { get; } = speed;

    /// <summary>Seconds of one cycle; a state without a clip lasts one second.</summary>
    public float Length => Clip is { Length: > 0 } ? Clip.Length : 1f;

    public bool Loop => Clip?.Loop ?? false;
}

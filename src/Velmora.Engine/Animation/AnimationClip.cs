using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Animation;

/// <summary>Keyframed curves bound to properties of a scene object, sampled by an <see cref="Animator"/> state.</summary>
public sealed class AnimationClip
{
    private readonly List<(AnimationCurve Curve, Action<SceneObject, float> Apply)> bindings = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Binds a curve to any property: <paramref name="apply"/> receives the animated object and the curve's value.</summary>
    public AnimationClip Bind(AnimationCurve curve, Action<SceneObject, float> apply)
    {
        bindings.Add((curve, apply));
        return this;
    }

    public AnimationClip LocalX(AnimationCurve curve) => Bind(curve, static (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { X = v });

    public AnimationClip LocalY(AnimationCurve curve) => Bind(curve, static (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { Y = v });

    /// <summary>Uniform scale in x and y; z stays as it is.</summary>
    public AnimationClip Scale(AnimationCurve curve) => Bind(curve, static (o, v) => o.Transform.LocalScale = new Vector3(v, v, o.Transform.LocalScale.Z));

    public AnimationClip ScaleX(AnimationCurve curve) => Bind(curve, static (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { X = v });

    public AnimationClip ScaleY(AnimationCurve curve) => Bind(curve, static (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { Y = v });

    /// <summary>Turn about z in degrees.</summary>
    public AnimationClip RotationZ(AnimationCurve curve) => Bind(curve, static (o, v) => o.Transform.LocalEulerAngles = o.Transform.LocalEulerAngles with { Z = v });

    /// <summary>Writes every bound property at <paramref name="time"/> seconds into the clip.</summary>
    public void Sample(SceneObject target, float time)
    {
        for (int i = 0; i < bindings.Count; i++) bindings[i].Apply(target, bindings[i].Curve.Evaluate(time));
    }
}

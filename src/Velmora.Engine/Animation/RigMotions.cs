/*
 * Builds ready-made motions and a standard character rig that they fit. Each motion property
 * creates a new RigAnimation on every read, with curves addressed to parts by name, so the names
 * here must match those Creature gives its parts. Creature assembles the parts, adds the motions
 * and returns the rig, whose animations can then be looked up by name and played by a
 * RigAnimationState. Curves given as plain points ease with InOutSine; Appear passes its own eases
 * for scale and rotation.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>
/// Ready motions for rigs built by <see cref="Creature"/> (parts "body", "head", "eyeL", "eyeR", "armL", "armR",
/// "legL", "legR", "hat"). Callers map their own names onto them with <see cref="Rig.Map"/>.
/// </summary>
public static class RigMotions
{
    /// <summary>
    /// Each curve ends on its starting value, so the loop joins without a jump. The eyes stay open
    /// until 1.7 s, then blink by shrinking to a tenth of their height at 1.8 s and reopening by
    /// 1.9 s.
    /// </summary>
    public static RigAnimation Idle => new RigAnimation("idle", 2f)
        .Curve("body", RigChannel.ScaleY, (0f, 1f), (1f, 1.04f), (2f, 1f))
        .Curve("head", RigChannel.Y, (0f, 0f), (1f, 2f), (2f, 0f))
        .Curve("eyeL", RigChannel.ScaleY, (0f, 1f), (1.7f, 1f), (1.8f, 0.1f), (1.9f, 1f))
        .Curve("eyeR", RigChannel.ScaleY, (0f, 1f), (1.7f, 1f), (1.8f, 0.1f), (1.9f, 1f))
        .Curve("armL", RigChannel.Rotation, (0f, -4f), (1f, 4f), (2f, -4f))
        .Curve("armR", RigChannel.Rotation, (0f, 4f), (1f, -4f), (2f, 4f));

    /// <summary>
    /// The body dips and squashes until 0.15 s, stretches on the way up, peaks 40 units high at
    /// 0.45 s and lands slightly squashed at 0.75 s. The last 0.05 s restores its full height.
    /// </summary>
    public static RigAnimation Jump => new RigAnimation("jump", 0.8f)
        .Curve("body", RigChannel.Y, (0f, 0f), (0.15f, -6f), (0.45f, 40f), (0.75f, 0f), (0.8f, 0f))
        .Curve("body", RigChannel.ScaleY, (0f, 1f), (0.15f, 0.8f), (0.3f, 1.15f), (0.75f, 0.9f), (0.8f, 1f))
        .Curve("armL", RigChannel.Rotation, (0f, 0f), (0.3f, -140f), (0.75f, 0f))
        .Curve("armR", RigChannel.Rotation, (0f, 0f), (0.3f, 140f), (0.75f, 0f))
        .Curve("legL", RigChannel.Rotation, (0f, 0f), (0.45f, 25f), (0.75f, 0f))
        .Curve("legR", RigChannel.Rotation, (0f, 0f), (0.45f, -25f), (0.75f, 0f));

    /// <summary>
    /// One cycle is two steps, so the body bobs twice while each leg swings out and back once. Each
    /// arm turns against the leg on its own side. The two equal body rotation keys hold a constant
    /// lean, and matching first and last keys let the cycle loop smoothly.
    /// </summary>
    public static RigAnimation Run => new RigAnimation("run", 0.5f)
        .Curve("body", RigChannel.Y, (0f, 0f), (0.125f, 5f), (0.25f, 0f), (0.375f, 5f), (0.5f, 0f))
        .Curve("body", RigChannel.Rotation, (0f, -8f), (0.5f, -8f))
        .Curve("legL", RigChannel.Rotation, (0f, 35f), (0.25f, -35f), (0.5f, 35f))
        .Curve("legR", RigChannel.Rotation, (0f, -35f), (0.25f, 35f), (0.5f, -35f))
        .Curve("armL", RigChannel.Rotation, (0f, -40f), (0.25f, 40f), (0.5f, -40f))
        .Curve("armR", RigChannel.Rotation, (0f, 40f), (0.25f, -40f), (0.5f, 40f));

    /// <summary>
    /// Two hops per cycle, with the arms swinging further at the top of each. The arms start
    /// already raised at 150 degrees, so a start without a mix time snaps them there; the loop
    /// itself joins smoothly.
    /// </summary>
    public static RigAnimation Win => new RigAnimation("win", 1f)
        .Curve("body", RigChannel.Y, (0f, 0f), (0.25f, 20f), (0.5f, 0f), (0.75f, 20f), (1f, 0f))
        .Curve("armL", RigChannel.Rotation, (0f, -150f), (0.25f, -170f), (0.5f, -150f), (0.75f, -170f), (1f, -150f))
        .Curve("armR", RigChannel.Rotation, (0f, 150f), (0.25f, 170f), (0.5f, 150f), (0.75f, 170f), (1f, 150f))
        .Curve("head", RigChannel.Rotation, (0f, -6f), (0.5f, 6f), (1f, -6f));

    /// <summary>
    /// The slump is reached at 0.6 s and held by a second, equal key until 1.2 s. Because it ends
    /// away from the rest values, looping it would jump back upright at each cycle.
    /// </summary>
    public static RigAnimation Lose => new RigAnimation("lose", 1.2f)
        .Curve("body", RigChannel.ScaleY, (0f, 1f), (0.6f, 0.85f), (1.2f, 0.85f))
        .Curve("head", RigChannel.Y, (0f, 0f), (0.6f, -8f), (1.2f, -8f))
        .Curve("head", RigChannel.Rotation, (0f, 0f), (0.6f, 12f), (1.2f, 12f))
        .Curve("eyeL", RigChannel.ScaleY, (0f, 1f), (0.6f, 0.3f), (1.2f, 0.3f))
        .Curve("eyeR", RigChannel.ScaleY, (0f, 1f), (0.6f, 0.3f), (1.2f, 0.3f))
        .Curve("armL", RigChannel.Rotation, (0f, 0f), (0.6f, 15f), (1.2f, 15f))
        .Curve("armR", RigChannel.Rotation, (0f, 0f), (0.6f, -15f), (1.2f, -15f));

    /// <summary>Grows in from nothing with a spin and an overshoot.</summary>
    public static RigAnimation Appear => new RigAnimation("appear", 0.8f)
        .Curve("body", RigChannel.Scale, AnimationCurve.Through(Ease.OutBack, (0f, 0f), (0.6f, 1.1f), (0.8f, 1f)))
        .Curve("body", RigChannel.Rotation, AnimationCurve.Through(Ease.OutCubic, (0f, -180f), (0.6f, 0f), (0.8f, 0f)))
        .Curve("body", RigChannel.Alpha, (0f, 0f), (0.3f, 1f), (0.8f, 1f));

    /// <summary>A squash, a flash of growth and a settle, for changing form.</summary>
    public static RigAnimation Transform => new RigAnimation("transform", 1f)
        .Curve("body", RigChannel.ScaleX, (0f, 1f), (0.3f, 1.3f), (0.5f, 0.7f), (0.7f, 1.15f), (1f, 1f))
        .Curve("body", RigChannel.ScaleY, (0f, 1f), (0.3f, 0.7f), (0.5f, 1.3f), (0.7f, 0.9f), (1f, 1f))
        .Curve("body", RigChannel.Rotation, (0f, 0f), (0.5f, 360f), (1f, 360f))
        .Curve("hat", RigChannel.Y, (0f, 0f), (0.5f, 15f), (1f, 0f));

    /// <summary>
    /// A standard round character about 100 rig units tall with its root at the feet: body, head with eyes, arms,
    /// legs and an optional hat, in the given colours; every ready motion above is added under its own name.
    /// </summary>
    public static Rig Creature(Color body, Color limbs, Color eyes, Color? hat = null)
    {
        // Parents must come before their children, because AddPart throws on an unknown parent.
        // Joints are offsets from the parent's joint: the head's sits at 30 + 40 = 70, its centre
        // at 78, and half its height of 42 puts the top at 99.
        var rig = new Rig()
            .AddPart("body", null, RigShape.Ellipse, new Vector2(0, 30), new Vector2(0, 10), new Vector2(60, 56), body, order: 1)
            .AddPart("legL", "body", RigShape.Capsule, new Vector2(-12, -12), new Vector2(0, -10), new Vector2(10, 26), limbs, order: 0)
            .AddPart("legR", "body", RigShape.Capsule, new Vector2(12, -12), new Vector2(0, -10), new Vector2(10, 26), limbs, order: 0)
            .AddPart("armL", "body", RigShape.Capsule, new Vector2(-28, 14), new Vector2(0, -10), new Vector2(9, 26), limbs, order: 2)
            .AddPart("armR", "body", RigShape.Capsule, new Vector2(28, 14), new Vector2(0, -10), new Vector2(9, 26), limbs, order: 2)
            .AddPart("head", "body", RigShape.Ellipse, new Vector2(0, 40), new Vector2(0, 8), new Vector2(46, 42), body, order: 3)
            .AddPart("eyeL", "head", RigShape.Ellipse, new Vector2(-9, 12), Vector2.Zero, new Vector2(8, 11), eyes, order: 4)
            .AddPart("eyeR", "head", RigShape.Ellipse, new Vector2(9, 12), Vector2.Zero, new Vector2(8, 11), eyes, order: 4);
        // The hat needs the head to exist already. Without a hat, the "hat" curve in Transform
        // names a part the rig lacks and is skipped.
        if (hat is Color hatColor) rig.AddPart("hat", "head", RigShape.Triangle, new Vector2(0, 28), new Vector2(0, 10), new Vector2(30, 24), hatColor, order: 5);
        // A new ready motion must be listed here too, or FindAnimation returns null for its name
        // and playing it logs an error. Adding another animation under one of these names later
        // replaces it for this rig alone, since the motions are built afresh on each call.
        foreach (var motion in new[] { Idle, Jump, Run, Win, Lose, Appear, Transform }) rig.AddAnimation(motion);
        return rig;
    }
}

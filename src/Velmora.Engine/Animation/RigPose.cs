/*
 * Stores one value per rig part and channel in parallel arrays that share the part's index in the
 * rig. Sample resets them to neutral and folds in an animation's curves, finding parts through
 * IndicesFor, and BlendTowards then mixes in another pose. RigPainter adds the offsets and turns
 * to the rest pose and multiplies by the scales and alpha, which is why neutral is 0 for the
 * former and 1 for the latter.
 */
namespace Velmora.Engine.Animation;

/// <summary>Per-part offsets, turns, scales and alpha on top of a rig's rest pose; blended between animations.</summary>
internal sealed class RigPose
{
    /// <summary>
    /// Keyed by animation instance. Each index array is sized at first use, so an animation's curve
    /// list must keep its length and order afterwards.
    /// </summary>
    private readonly Dictionary<RigAnimation, int[]> partIndices = new(ReferenceEqualityComparer.Instance);

    public RigPose(Rig rig)
    {
        Rig = rig;
        int count = rig.Parts.Count;
        X = new float[count];
        Y = new float[count];
        Rotation = new float[count];
        ScaleX = new float[count];
        ScaleY = new float[count];
        Alpha = new float[count];
        Reset();
    }

    public Rig Rig { get; }
    public float[] X { get; }
    public float[] Y { get; }
    public float[] Rotation { get; }
    public float[] ScaleX { get; }
    public float[] ScaleY { get; }
    public float[] Alpha { get; }

    public void Reset()
    {
        Array.Clear(X);
        Array.Clear(Y);
        Array.Clear(Rotation);
        Array.Fill(ScaleX, 1f);
        Array.Fill(ScaleY, 1f);
        Array.Fill(Alpha, 1f);
    }

    /// <summary>Sets this pose to <paramref name="animation"/> at <paramref name="time"/> seconds.</summary>
    public void Sample(RigAnimation animation, float time)
    {
        // Curves accumulate below, so without this the previous sample would leak into the new
        // one.
        Reset();
        var indices = IndicesFor(animation);
        var curves = animation.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            int part = indices[i];
            // A negative index marks a curve with no matching part in this rig, which is skipped.
            if (part < 0) continue;
            float value = curves[i].Curve.Evaluate(time);
            // Curves on the same part combine: X values 2 and 3 give 5, while ScaleX 2 and Scale
            // 1.5 give a horizontal scale of 3.
            switch (curves[i].Channel)
            {
                case RigChannel.X: X[part] += value; break;
                case RigChannel.Y: Y[part] += value; break;
                case RigChannel.Rotation: Rotation[part] += value; break;
                case RigChannel.ScaleX: ScaleX[part] *= value; break;
                case RigChannel.ScaleY: ScaleY[part] *= value; break;
                case RigChannel.Scale: ScaleX[part] *= value; ScaleY[part] *= value; break;
                case RigChannel.Alpha: Alpha[part] *= value; break;
            }
        }
    }

    /// <summary>Moves this pose towards <paramref name="target"/>: weight 0 keeps this pose, 1 gives the target.</summary>
    public void BlendTowards(RigPose target, float weight)
    {
        // Both poses need the same part layout, as values are paired by index. Rotation blends as
        // a plain number, not along the shortest arc: 350 towards 10 at weight 0.5 gives 180.
        for (int i = 0; i < X.Length; i++)
        {
            X[i] += (target.X[i] - X[i]) * weight;
            Y[i] += (target.Y[i] - Y[i]) * weight;
            Rotation[i] += (target.Rotation[i] - Rotation[i]) * weight;
            ScaleX[i] += (target.ScaleX[i] - ScaleX[i]) * weight;
            ScaleY[i] += (target.ScaleY[i] - ScaleY[i]) * weight;
            Alpha[i] += (target.Alpha[i] - Alpha[i]) * weight;
        }
    }

    private int[] IndicesFor(RigAnimation animation)
    {
        if (partIndices.TryGetValue(animation, out var indices)) return indices;
        indices = new int[animation.Curves.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = Rig.IndexOf(animation.Curves[i].Part);
        partIndices[animation] = indices;
        return indices;
    }
}

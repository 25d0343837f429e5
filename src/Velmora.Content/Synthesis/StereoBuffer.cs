namespace Velmora.Content.Synthesis;

/// <summary>Two channels of float samples at the synthesizer's rate.</summary>
public sealed class StereoBuffer
{
    public const int SampleRate = 44100;

    public readonly float[] Left;
    public readonly float[] Right;

    public StereoBuffer(int frames)
    {
        Left = new float[frames];
        Right = new float[frames];
    }

    public int Frames => Left.Length;

    /// <summary>Adds a sample with channel gains from <see cref="Pan"/>; frames outside the buffer are dropped.</summary>
    public void Add(int frame, float value, (float Left, float Right) gains)
    {
        if ((uint)frame >= (uint)Left.Length)
            return;
        Left[frame] += value * gains.Left;
        Right[frame] += value * gains.Right;
    }

    /// <summary>Equal-power channel gains for a pan position from -1 (left) to 1 (right).</summary>
    public static (float Left, float Right) Pan(float pan)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    public void Mix(StereoBuffer other, float gain)
    {
        for (var i = 0; i < Left.Length; i++)
        {
            Left[i] += other.Left[i] * gain;
            Right[i] += other.Right[i] * gain;
        }
    }
}

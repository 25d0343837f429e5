namespace Velmora.Content.Synthesis;

/// <summary>A tempo-synced echo that bounces between the channels, each repeat a little darker.</summary>
public static class PingPongDelay
{
    /// <summary>
    /// Adds the wet echoes of <paramref name="input"/> to <paramref name="target"/> and, scaled by
    /// <paramref name="sendGain"/>, to <paramref name="send"/>, without a buffer of their own.
    /// </summary>
    public static void MixInto(StereoBuffer input, double delaySeconds, float feedback,
        StereoBuffer target, float gain, StereoBuffer send, float sendGain)
    {
        var length = Math.Max(1, (int)(delaySeconds * StereoBuffer.SampleRate));
        var lineLeft = new float[length];
        var lineRight = new float[length];
        var toneLeft = new SvFilter(3500, 0);
        var toneRight = new SvFilter(3500, 0);
        var index = 0;
        for (var i = 0; i < input.Frames; i++)
        {
            var outLeft = lineLeft[index];
            var outRight = lineRight[index];
            var mono = (input.Left[i] + input.Right[i]) * 0.5f;
            lineLeft[index] = toneLeft.LowPass(mono + outRight * feedback);
            lineRight[index] = toneRight.LowPass(outLeft * feedback);
            target.Left[i] += outLeft * gain;
            target.Right[i] += outRight * gain;
            send.Left[i] += outLeft * sendGain;
            send.Right[i] += outRight * sendGain;
            if (++index == length)
                index = 0;
        }
    }
}

namespace Velmora.Content.Synthesis;

/// <summary>A tempo-synced echo that bounces between the channels, each repeat a little darker.</summary>
public static class PingPongDelay
{
    /// <summary>Returns the wet echoes of <paramref name="input"/>.</summary>
    public static StereoBuffer Process(StereoBuffer input, double delaySeconds, float feedback)
    {
        var output = new StereoBuffer(input.Frames);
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
            output.Left[i] = outLeft;
            output.Right[i] = outRight;
            if (++index == length)
                index = 0;
        }

        return output;
    }
}

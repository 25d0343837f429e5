using Velmora.Engine.Input;

namespace Velmora.Engine.Hosting;

/// <summary>A host without a window: frames are stepped by the caller with a chosen frame time and input is scripted.</summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(int screenWidth = 1280, int screenHeight = 720)
        : this(new ScriptedInput(), screenWidth, screenHeight)
    {
    }

    private HeadlessHost(ScriptedInput input, int screenWidth, int screenHeight)
        : base(input)
    {
        Input = input;
        SetScreenSize(screenWidth, screenHeight);
    }

    public ScriptedInput Input { get; }

    /// <summary>Seconds of real time each stepped frame takes unless told otherwise.</summary>
    public float FrameSeconds { get; set; } = 1f / 30f;

    public void Step(int frames = 1) => Step(frames, FrameSeconds);

    public void Step(int frames, float frameSeconds)
    {
        for (int i = 0; i < frames; i++) RunFrame(frameSeconds);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Steps frames covering at least <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(frames);
    }
}

using Velmora.Engine.Input;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Hosting;

/// <summary>A host without a window: frames are stepped by the caller with a chosen frame time and input is scripted.</summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(int screenWidth = 1280, int screenHeight = 720)
        : this(new ScriptedInput(), screenWidth, screenHeight)
    {
    }

    private readonly RenderPipeline pipeline = new();
    private RecordingPainter? painter;
    private RecordingBackend? backend;

    private HeadlessHost(ScriptedInput input, int screenWidth, int screenHeight)
        : base(input)
    {
        Input = input;
        SetScreenSize(screenWidth, screenHeight);
    }

    public ScriptedInput Input { get; }

    /// <summary>When set, each frame runs the render pipeline into it (cameras, sorted renderers, screen renderers); null draws nothing.</summary>
    public RecordingPainter? Painter
    {
        get => painter;
        set
        {
            painter = value;
            backend = value == null ? null : new RecordingBackend(value);
        }
    }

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

    protected override void Render()
    {
        if (backend == null) return;
        painter!.Clear();
        pipeline.Render(Runtime, backend);
    }
}

/*
 * Times one frame of the same picture drawn two ways: through the engine's host and scene, and
 * through direct raylib calls. Each side has its own setup, frame and cleanup, which must run in
 * that order, since the setup opens the window and fills the fields its frame reads. Positions,
 * tints, rectangles and label texts come from shared helpers, so a change to the layout reaches
 * both sides. RenderingFrameLog calls the same public methods without BenchmarkDotNet.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Raylib;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using RL = Raylib_cs;

namespace Velmora.Bench;

/// <summary>
/// One window frame (vsync off, no frame cap) of 2,000 sprites under a canvas of 300 buttons with labels, drawn by the
/// engine, beside a bare raylib loop drawing the same textured quads, rounded rectangles and labels. Needs a display:
/// run it under Xvfb with Mesa's software OpenGL to measure the CI machine's worst case.
/// </summary>
/// <remarks>
/// The two sides run one after the other in their own processes, so their ratio carries any change of the machine's
/// speed between them; 45 iterations (about 30 s a side) average over the slow swings of a shared machine that 15 did not.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 45)]
public class RenderingBenchmark
{
    public const int Sprites = 2000;
    public const int Controls = 300;
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// With these column counts, 2,000 sprites make 40 rows of 50 and 300 controls make 15 rows of
    /// 20.
    /// </summary>
    private const int SpriteColumns = 50;
    private const int ControlColumns = 20;
    private const float ControlWidth = 58, ControlHeight = 40, ControlGap = 6;

    private RaylibHost? host;
    private RL.Texture2D bareTexture;
    private string[] labels = [];

    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetupEngine()
    {
        // Without vsync or a frame cap, a step's time is the work itself and not a wait for the
        // display.
        host = new RaylibHost(Width, Height, "Rendering benchmark", vsync: false) { FrameRate = RaylibHost.NoFrameCap };
        SceneManager.Register("RenderingBench", BuildScene);
        SceneManager.LoadScene("RenderingBench");
        // Draws 120 frames before any timing, so first-use costs stay out of the results;
        // SetupBare draws as many.
        for (int i = 0; i < 120; i++) host.Step();
    }

    [GlobalCleanup(Target = nameof(EngineFrame))]
    public void CleanupEngine() => host?.Dispose();

    [Benchmark(Description = "engine: 2,000 sprites + 300 controls")]
    public void EngineFrame() => host!.Step();

    [GlobalSetup(Target = nameof(BareFrame))]
    public void SetupBare()
    {
        // The order matters: raylib reads the config flags when the window is created, and a
        // texture can be loaded only once the window's OpenGL context exists.
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.HighDpiWindow);
        RL.Raylib.InitWindow(Width, Height, "Rendering benchmark (bare raylib)");
        RL.Raylib.SetTargetFPS(0);
        var image = RL.Raylib.GenImageGradientRadial(32, 32, 0.4f, RL.Color.White, RL.Color.Blank);
        bareTexture = RL.Raylib.LoadTextureFromImage(image);
        // The pixels are on the GPU by now, so the CPU copy can go.
        RL.Raylib.UnloadImage(image);
        // Built once here so that formatting strings is not counted in the frame time.
        labels = Labels();
        for (int i = 0; i < 120; i++) BareFrame();
    }

    [GlobalCleanup(Target = nameof(BareFrame))]
    public void CleanupBare()
    {
        // The texture goes first because unloading it needs the OpenGL context that CloseWindow
        // destroys.
        RL.Raylib.UnloadTexture(bareTexture);
        RL.Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true, Description = "bare raylib: same quads, rectangles and labels")]
    public void BareFrame()
    {
        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(new RL.Color(24, 20, 40, 255));
        var source = new RL.Rectangle(0, 0, bareTexture.Width, bareTexture.Height);
        // Takes the window's height as 10 world units, so one unit is 72 pixels and a 0.3 sprite
        // is 21.6 pixels wide.
        float unit = Height / 10f;
        for (int i = 0; i < Sprites; i++)
        {
            var world = SpritePosition(i);
            // World y points up and screen y down, hence the minus. Sprite 0 at (-8.6, -4.6) lands
            // at (20.8, 691.2), near the bottom left.
            var center = new Vector2(Width / 2f + world.X * unit, Height / 2f - world.Y * unit);
            float size = SpriteSize * unit;
            // The origin of half the size makes the rectangle's x and y the sprite's centre
            // instead of its corner.
            RL.Raylib.DrawTexturePro(bareTexture, source, new RL.Rectangle(center.X, center.Y, size, size), new Vector2(size / 2, size / 2), 0, SpriteTint(i));
        }
        for (int i = 0; i < Controls; i++)
        {
            var rect = ControlRect(i);
            RL.Raylib.DrawRectangleRounded(new RL.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), 0.3f, 6, new RL.Color(58, 42, 102, 230));
            RL.Raylib.DrawText(labels[i], (int)rect.X + 8, (int)rect.Y + 12, 16, RL.Color.White);
        }
        RL.Raylib.EndDrawing();
    }

    private const float SpriteSize = 0.3f;

    /// <summary>
    /// Integer division gives the row and the remainder the column: sprite 51 is column 1, row 1,
    /// at (-8.25, -4.365). The grid ends at (8.55, 4.565), so it is nearly centred on the world's
    /// origin.
    /// </summary>
    private static Vector2 SpritePosition(int i) => new(-8.6f + i % SpriteColumns * 0.35f, -4.6f + i / SpriteColumns * 0.235f);

    /// <summary>
    /// Steps the hue by 7 degrees per sprite and wraps at 360, so sprite 100 gets 700 % 360 = 340.
    /// The engine's colour is converted to raylib's type for the bare side.
    /// </summary>
    private static RL.Color SpriteTint(int i)
    {
        var c = Color.FromHsv(i * 7 % 360, 0.6f, 1f);
        return new RL.Color(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// Top-left corner and size in pixels, filled row by row: control 21 is column 1, row 1, at x =
    /// 12 + 64 = 76 and y = 12 + 46 = 58.
    /// </summary>
    private static Rect ControlRect(int i)
    {
        int column = i % ControlColumns, row = i / ControlColumns;
        return new Rect(12 + column * (ControlWidth + ControlGap), 12 + row * (ControlHeight + ControlGap), ControlWidth, ControlHeight);
    }

    private static string[] Labels()
    {
        var labels = new string[Controls];
        for (int i = 0; i < Controls; i++) labels[i] = "B" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return labels;
    }

    /// <summary>
    /// Builds the engine's version of what BareFrame draws; a change to the counts, colours or text
    /// size in one has to be made in the other for the ratio to keep its meaning.
    /// </summary>
    private static void BuildScene(Scene scene)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        // One texture serves all the sprites, as bareTexture does on the other side.
        var texture = Texture.Paint(32, 32, p => p.DrawGlow(new Vector2(16, 16), 16, Color.White));
        for (int i = 0; i < Sprites; i++)
        {
            var obj = new SceneObject("Sprite " + i);
            obj.Transform.Position = new Vector3(SpritePosition(i), 0);
            var sprite = obj.AddComponent<SpriteRenderer>();
            sprite.Texture = texture;
            sprite.Size = new Vector2(SpriteSize, SpriteSize);
            // Goes through the bare side's helper and back, so both sides tint with the same
            // bytes.
            var tint = SpriteTint(i);
            sprite.Tint = new Color(tint.R, tint.G, tint.B, tint.A);
        }
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var labels = Labels();
        for (int i = 0; i < Controls; i++)
        {
            var rect = ControlRect(i);
            var button = new SceneObject("Button " + i, canvas.Transform);
            button.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(rect.X, rect.Y), rect.Size);
            var image = button.AddComponent<UIImage>();
            image.Color = new Color(58, 42, 102, 230);
            image.CornerRadius = 12;
            button.AddComponent<Button>();
            var label = new SceneObject("Label", button.Transform);
            label.AddComponent<RectTransform>().Stretch();
            var text = label.AddComponent<UIText>();
            text.Text = labels[i];
            text.FontSize = 16;
        }
    }
}

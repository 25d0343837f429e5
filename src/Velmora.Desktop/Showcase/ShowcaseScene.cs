/*
 * Assembles the showcase in one pass: font glyphs first, then the world and its cameras, then a
 * canvas whose panels are filled in by the other Showcase builders. Two results of the world step
 * are carried into the canvas step: the skeleton's animation cycle, which the stage caption reads
 * live, and the filter cameras' pictures, which the media panel shows. The panel positions come
 * from one grid of constants, and the frame rate and animation name are produced by callbacks
 * rather than fixed strings.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>Builds the showcase: the whole presentation toolkit on one 1280 × 720 screen for a person to look over.</summary>
internal static class ShowcaseScene
{
    public const string Name = "showcase";

    // Columns and rows of the panel grid, in canvas reference pixels.
    private const float Left = 12, LeftWidth = 460, Middle = 484, MiddleWidth = 328, Right = 824, RightWidth = 444;
    /// <summary>
    /// Gaps and outer margins are 12 throughout: 12 + 460 + 12 = 484, 484 + 328 + 12 = 824, and 824
    /// + 444 = 1268 of 1280. Vertically, 60 + 312 + 12 = 384 and 384 + 324 = 708 of 720. Changing
    /// one size means moving its neighbours by hand.
    /// </summary>
    private const float Top = 60, TopHeight = 312, Bottom = 384, BottomHeight = 324;

    public static void Build(Scene scene)
    {
        // Runs before any label is created, so the glyphs are known to the font by the time texts
        // need them. Words written directly in a builder must also be covered by
        // ShowcaseTexts.All.
        Font.RegisterText(ShowcaseTexts.All());
        ShowcaseWorld.AddMainCamera();
        ShowcaseWorld.Build();
        // Kept because AddStage's caption reads the current animation name from it.
        var cycle = ShowcaseWorld.AddSkeleton();
        var pictures = new[]
        {
            (ShowcaseWorld.AddFilterCamera("Pixelate Camera", new PixelateFilter(8)), "Pixelate"),
            (ShowcaseWorld.AddFilterCamera("Grid Camera", new GridFilter(3)), "Grid 3 × 3"),
            (ShowcaseWorld.AddFilterCamera("Flip Camera", new FlipFilter(horizontal: false, vertical: true)), "Flip"),
        };

        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.LetterboxColor = ShowcaseArt.Night;
        var root = canvasObject.Transform;
        AddHeader(root);
        AddStage(root, cycle);
        ShowcaseControls.Build(root, new Rect(Middle, Top, MiddleWidth, TopHeight));
        ShowcaseTextPanel.Build(root, new Rect(Right, Top, RightWidth, TopHeight));
        ShowcaseTweenPanel.Build(root, new Rect(Left, Bottom, LeftWidth, BottomHeight));
        ShowcaseLists.Build(root, new Rect(Middle, Bottom, MiddleWidth, BottomHeight));
        // The lower right cell is split by hand into three rows: 118 high, 112 high at +128 and 74
        // high at +250, ending at 324, the cell's height. The last row holds widths 160, 110 and
        // 150 with two gaps of 12, which add up to 444.
        ShowcaseMedia.AddFilters(root, new Rect(Right, Bottom, RightWidth, 118), pictures);
        ShowcaseMedia.AddSkeletons(root, new Rect(Right, Bottom + 128, RightWidth, 112));
        ShowcaseMedia.AddAudio(root, new Rect(Right, Bottom + 250, 160, 74));
        ShowcaseMedia.AddFade(root, new Rect(Right + 172, Bottom + 250, 110, 74));
        ShowcaseMedia.AddModal(root, new Rect(Right + 294, Bottom + 250, 150, 74));
    }

    private static void AddHeader(Transform root)
    {
        var band = ShowcaseUI.Element("Header", root, 0, 0, 1280, 54);
        var shade = band.SceneObject.AddComponent<UIImage>();
        shade.Color = Color.FromHex("#0E0A1FB0");
        // The band is decoration, so it does not take pointer input.
        shade.RaycastTarget = false;
        var title = ShowcaseUI.Label(band.Transform, ShowcaseTexts.Title, new Rect(20, 6, 300, 42), 32, ShowcaseArt.Paper);
        title.ShadowOffset = new System.Numerics.Vector2(2, 3);
        ShowcaseUI.Label(band.Transform, ShowcaseTexts.Subtitle, new Rect(270, 8, 400, 40), 20, ShowcaseArt.Amber);
        var fps = ShowcaseUI.Element("Frame Rate", band.Transform, 1080, 8, 180, 40).SceneObject.AddComponent<ShowcaseLiveText>();
        fps.Align = TextAlign.Right;
        fps.Color = ShowcaseArt.Mint;
        fps.FontSize = 18;
        // Writes into the span it is given and returns the total length, so the suffix goes right
        // after the digits. A delta of zero reports 0 rather than dividing by it.
        fps.Format = into =>
        {
            float delta = Time.UnscaledDeltaTime;
            int rate = delta > 0 ? (int)MathF.Round(1f / delta) : 0;
            rate.TryFormat(into, out int written);
            return written + ShowcaseLiveText.Write(into[written..], " fps");
        };
    }

    private static void AddStage(Transform root, ShowcaseAnimationCycle cycle)
    {
        var frame = ShowcaseUI.Frame(root, ShowcaseTexts.Stage, new Rect(Left, Top, LeftWidth, TopHeight));
        // Sits 10 in from the frame's right and bottom edges: 310 + 140 = 450 of 460 and 278 + 24
        // = 302 of 312.
        var chip = ShowcaseUI.Box(frame, "Skeleton Chip", new Rect(LeftWidth - 150, TopHeight - 34, 140, 24), ShowcaseUI.PanelColor, 8);
        var label = ShowcaseUI.Element("Skeleton Animation", chip.Transform, 0, 0, 140, 24).SceneObject.AddComponent<ShowcaseLiveText>();
        label.Align = TextAlign.Center;
        label.FontSize = 14;
        label.Color = ShowcaseArt.Mint;
        // Captures the cycle itself, not its current name, so a later call shows whichever
        // animation is playing by then.
        label.Format = into =>
        {
            int written = ShowcaseLiveText.Write(into, "skeleton: ");
            return written + ShowcaseLiveText.Write(into[written..], cycle.Current);
        };
    }
}

/*
 * Checks that the colour-blind palette keeps game colours distinguishable and that switching the
 * setting changes what is drawn. Two tests work on palette values alone, using ColourVision
 * distances and contrast ratios. The other two run a headless host and inspect recorded draw
 * colours or preview pixels. The setting is static state, so each test starts and ends with a
 * reset, on a temporary preferences store.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests;

public sealed class AccessiblePaletteTests : IDisposable
{
    /// <summary>Clearly different at a glance: well above the few units at which two flat colours stop looking alike.</summary>
    private const float MinimumDistance = 20f;

    private static readonly Color WordOutline = new(14, 8, 36);

    /// <summary>
    /// Field initialisers run in textual order: the engine services begin first, then the temporary
    /// preferences store is installed, and only then does the constructor reset the game state.
    /// </summary>
    private readonly EngineServices services = EngineServices.Begin();
    private readonly IsolatedPreferences preferences = new();

    public AccessiblePaletteTests()
    {
        Global.Reset();
    }

    public void Dispose()
    {
        Global.Reset();
        services.Dispose();
        preferences.Dispose();
    }

    /// <summary>
    /// A name added here also needs its own arm in the switch below, because the discard arm gives
    /// any unmatched name the identity matrix.
    /// </summary>
    public static TheoryData<string> Visions() => new() { "typical", "deuteranopia", "protanopia", "tritanopia" };

    [Theory]
    [MemberData(nameof(Visions))]
    public void The_colour_blind_palette_keeps_every_pad_obstacle_and_judgement_apart(string vision)
    {
        PlayerSettings.ColourBlindPalette = true;
        var matrix = vision switch
        {
            "deuteranopia" => ColourVision.Deuteranopia,
            "protanopia" => ColourVision.Protanopia,
            "tritanopia" => ColourVision.Tritanopia,
            _ => ColourVision.Typical,
        };

        // Colours seen together on the track form one set and the judgement words another. Pairs
        // are compared only within a set, so a pad may resemble a word.
        var track = new (string, Color)[]
        {
            ("pad", AccessiblePalette.Pad(false).Body),
            ("special pad", AccessiblePalette.Pad(true).Body),
            ("lower obstacle", AccessiblePalette.Obstacle(ObstacleBand.Lower).Fill),
            ("upper obstacle", AccessiblePalette.Obstacle(ObstacleBand.Upper).Fill),
            ("mine", AccessiblePalette.Mine.Shell),
            ("mine halo", AccessiblePalette.Mine.Halo),
        };
        var judgements = new (string, Color)[]
        {
            ("perfect", AccessiblePalette.Judgement(Judgement.Perfect)),
            ("good", AccessiblePalette.Judgement(Judgement.Good)),
            ("early", AccessiblePalette.Judgement(Judgement.Early)),
            ("late", AccessiblePalette.Judgement(Judgement.Late)),
            ("miss", AccessiblePalette.Judgement(Judgement.Miss)),
        };

        AssertApart(track, matrix, vision);
        AssertApart(judgements, matrix, vision);
    }

    [Fact]
    public void Judgement_words_stay_readable_on_their_outline_in_either_palette()
    {
        // The outline is the same for both palettes, so each judgement colour has to reach the
        // readable ratio against it twice, once per setting.
        foreach (var safe in new[] { false, true })
        {
            PlayerSettings.ColourBlindPalette = safe;
            foreach (var judgement in Enum.GetValues<Judgement>())
            {
                var ratio = Contrast.Ratio(JudgementPopup.ColorOf(judgement), WordOutline);
                Assert.True(ratio >= Contrast.Readable, $"{judgement} ({(safe ? "colour-blind" : "normal")}) at {ratio:0.00}:1");
            }
        }
    }

    // Pads, obstacles by band and the mine are drawn from the palette of the moment: a change from the pause overlay
    // shows in the very next frame, and switching back gives the game's own colours exactly.
    [Fact]
    public void Pads_and_obstacles_change_palette_on_the_next_frame_and_change_back()
    {
        // The recording painter keeps the draw commands, which lets the test read exact colours
        // without rendering pixels.
        using var host = new HeadlessHost { Painter = new RecordingPainter() };
        SceneManager.Register("Palette", _ =>
        {
            new SceneObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -20f);
            Place<PadArt>(new Vector3(-6f, -5f, 0f));
            // The two obstacles differ only in position, y -3.5 here and 0.5 next, so nothing else
            // can tell their bands apart.
            Place<ObstacleArt>(new Vector3(0f, -3.5f, 0f));
            Place<ObstacleArt>(new Vector3(3f, 0.5f, 0f));
            Place<MineArt>(new Vector3(6f, 0.5f, 0f));
        });
        SceneManager.LoadScene("Palette");
        host.Step(2);

        // Each list serves both ways: its colours must be present under its own palette and absent
        // under the other. A colour common to both palettes would therefore fail and cannot be
        // listed.
        var normal = new[] { new Color(64, 205, 255), new Color(255, 64, 96), new Color(190, 90, 255) };
        var colourBlind = new[] { new Color(86, 180, 233), new Color(213, 94, 0), new Color(190, 100, 160), new Color(190, 190, 205) };
        AssertDrawn(Drawn(host), normal, colourBlind);

        PlayerSettings.ColourBlindPalette = true;
        // One frame only: a palette picked up later than the next draw would fail here. The scene
        // is not reloaded, so the existing objects have to follow the setting themselves.
        host.Step();
        AssertDrawn(Drawn(host), colourBlind, normal);

        PlayerSettings.ColourBlindPalette = false;
        host.Step();
        AssertDrawn(Drawn(host), normal, colourBlind);
    }

    // The preview pictures are made once and kept, so each palette has its own; the one shown follows the setting.
    [Fact]
    public void The_obstacle_previews_come_in_the_chosen_palette()
    {
        using var host = new HeadlessHost();
        ObstacleIcons.Register();
        var normal = ObstacleIcons.Load("ObstacleInfo/Obstacle")!;

        PlayerSettings.ColourBlindPalette = true;
        var safe = ObstacleIcons.Load("ObstacleInfo/Obstacle")!;

        Assert.Equal("ObstacleInfoColourBlind/Obstacle", safe.Name);
        // The block's face: the normal palette's pinkish red has more blue than green, the vermillion the other way round.
        var centre = ObstacleIcons.Size / 2;
        // Both pictures are read at the same off-centre point, so only the palette can explain a
        // difference. Comparing channels instead of exact values leaves room for shading.
        var red = normal.GetPixel(centre + 10, centre + 16);
        var vermillion = safe.GetPixel(centre + 10, centre + 16);
        Assert.True(red.R > 150 && red.B > red.G, $"normal face {red}");
        Assert.True(vermillion.R > 150 && vermillion.G > vermillion.B, $"colour-blind face {vermillion}");
        // The setting is still on here, yet the plain path must return the very same texture:
        // making the colour-blind picture may not replace the normal one.
        Assert.Same(normal, Resources.Load<Texture>("ObstacleInfo/Obstacle"));
    }

    private static void Place<T>(Vector3 position) where T : Renderer, new()
    {
        var o = new SceneObject(typeof(T).Name);
        // The position is set before the renderer is added, so the component finds its final place
        // from the start.
        o.Transform.Position = position;
        o.AddComponent<T>();
    }

    /// <summary>The colours drawn in the last frame, without alpha: effects fade them.</summary>
    private static HashSet<Color> Drawn(HeadlessHost host)
    {
        var drawn = new HashSet<Color>();
        // Zeroing alpha merges a colour drawn at several opacities into one entry; AssertDrawn
        // does the same to the expected colours, so the lookups match.
        foreach (var command in host.Painter!.Commands)
            drawn.Add(command.Color.WithAlpha(0));
        // Without clearing, colours from before a palette switch would remain in the list and fail
        // the next check for colours that should be gone.
        host.Painter.Clear();
        return drawn;
    }

    /// <summary>
    /// Colours in neither list are ignored, so other things drawn in the scene do not matter.
    /// </summary>
    private static void AssertDrawn(HashSet<Color> drawn, Color[] shown, Color[] gone)
    {
        foreach (var colour in shown)
            Assert.True(drawn.Contains(colour.WithAlpha(0)), $"{colour} not drawn");
        foreach (var colour in gone)
            Assert.False(drawn.Contains(colour.WithAlpha(0)), $"{colour} still drawn");
    }

    private static void AssertApart((string Name, Color Colour)[] set, float[,] matrix, string vision)
    {
        for (var i = 0; i < set.Length; i++)
        {
            // Starting at i + 1 takes each pair once and never a colour against itself, whose
            // distance is 0. Six track colours make 15 pairs, five judgements 10.
            for (var j = i + 1; j < set.Length; j++)
            {
                var distance = ColourVision.Distance(set[i].Colour, set[j].Colour, matrix);
                Assert.True(distance >= MinimumDistance, $"{set[i].Name} and {set[j].Name} under {vision}: ΔE {distance:0.0}");
            }
        }
    }
}

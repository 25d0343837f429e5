/*
 * Checks that the level's texts can be read against what lies behind them. Two small tests pin
 * down the contrast arithmetic; the main one loads a real chart into the level and measures the
 * texts under its canvas, hidden ones included, over a dark and a bright world. InkAndGround finds
 * the two colours of a text by painting its ancestors' panels over the world from the root down,
 * with OverArt adding the drawn art, and Path names the text in the failure message.
 */
using System.Text;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

public sealed class TextContrastTests
{
    /// <summary>The darkest and the brightest the scenery gets behind the HUD: the night sky and a white cloud.</summary>
    private static readonly Color[] Worlds = [new(16, 12, 36), new(255, 255, 255)];

    [Theory]
    [InlineData(255, 255, 255, 0, 0, 0, 21f)]
    [InlineData(255, 255, 255, 255, 255, 255, 1f)]
    [InlineData(118, 118, 118, 255, 255, 255, 4.54f)]
    [InlineData(255, 0, 0, 255, 255, 255, 4f)]
    public void The_ratio_follows_the_relative_luminance_formula(int r1, int g1, int b1, int r2, int g2, int b2, float expected)
    {
        // White on black gives (1 + 0.05) / (0 + 0.05) = 21. Pure red has a luminance of 0.2126,
        // so white on it gives 1.05 / 0.2626, about 4.
        var a = new Color((byte)r1, (byte)g1, (byte)b1);
        var b = new Color((byte)r2, (byte)g2, (byte)b2);

        Assert.Equal(expected, Contrast.Ratio(a, b), 2);
        // The ratio puts the lighter colour on top by itself, so the order of the arguments must
        // not matter.
        Assert.Equal(expected, Contrast.Ratio(b, a), 2);
    }

    [Fact]
    public void A_translucent_colour_is_mixed_with_what_is_under_it()
    {
        // 255 × 128 / 255 leaves 128 over black; with an alpha of 0 the colour underneath comes
        // through untouched.
        Assert.Equal(new Color(128, 128, 128), Contrast.Over(new Color(255, 255, 255, 128), new Color(0, 0, 0)));
        Assert.Equal(new Color(10, 20, 30), Contrast.Over(new Color(255, 0, 0, 0), new Color(10, 20, 30)));
    }

    [Fact]
    public void Every_text_of_the_level_reads_at_4_5_to_1_over_its_panels_on_dark_and_bright_scenery()
    {
        using var data = new GameDataFixture();
        ShippedContent.BuildDatabases(data);
        Global.LoadDatas(() => new());
        using var host = new HeadlessHost();
        try
        {
            Time.TargetFrameRate = LevelLauncher.GameFrameRate;
            LevelLauncher.RegisterLevel();
            Global.gameMode = GameMode.FREEMODE;
            Global.g_SongId = 9;
            var song = Global.g_DictSongs[9];
            song.downloadName = "";
            var chart = ShippedContent.LoadChart(song.assetFileName);
            // The level finds its chart by this resource name while it loads, so it is registered
            // before LoadScene.
            Resources.Register<SongData>(LevelResources.ChartFolder + song.assetFileName, () => chart);
            SceneManager.LoadScene(SceneNames.Level);
            host.Step(3);

            var canvas = SceneObject.Find("GameCanvas");
            Assert.NotNull(canvas);
            var texts = canvas.GetComponentsInChildren<UIText>(includeInactive: true);
            // Guards against an empty pass: if the canvas held few or no texts, the loop below
            // would find nothing to complain about.
            Assert.True(texts.Length > 20, "texts found: " + texts.Length);
            // Failures are gathered rather than asserted one at a time, so one run lists the poor
            // texts with their colours.
            var poor = new StringBuilder();
            foreach (var text in texts)
            {
                foreach (var world in Worlds)
                {
                    var (ink, ground) = InkAndGround(text, world);
                    var ratio = Contrast.Ratio(ink, ground);
                    if (ratio < Contrast.Readable)
                        poor.AppendLine($"{Path(text.SceneObject)} \"{text.Text}\": {ratio:0.00}:1 ({ink} on {ground})");
                }
            }

            Assert.True(poor.Length == 0, poor.ToString());
        }
        finally
        {
            // The loaded data and the time scale are static and would leak into later tests.
            Global.Reset();
            Time.TimeScale = 1;
        }
    }

    /// <summary>
    /// The text's colour at its faintest (a breathing hint at its lowest) and what is right behind its letters: its
    /// outline when it has one, else its panels laid over <paramref name="world"/>.
    /// </summary>
    private static (Color Ink, Color Ground) InkAndGround(UIText text, Color world)
    {
        var ground = world;
        var chain = new List<SceneObject>();
        for (var obj = text.SceneObject; obj != null; obj = obj.Transform.Parent?.SceneObject)
            chain.Add(obj);
        // The chain runs from the text up to the root, so it is walked backwards: a parent is
        // painted before its children, and a translucent panel mixes with what really lies under
        // it.
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var panel = chain[i].GetComponent<UIImage>();
            // An image with a texture has no single colour to measure and is left out of the
            // ground.
            if (panel != null && panel.Texture == null)
                ground = Contrast.Over(panel.Color, ground);
            ground = OverArt(chain[i], ground);
        }

        // From 2 units on, an outline is taken to surround the letters, so it becomes the ground
        // they are read against.
        if (text.OutlineWidth >= 2f)
            ground = Contrast.Over(text.OutlineColor, ground);
        // A pulsing text is measured at its weakest: an alpha of 255 with a minimum of 0.5 becomes
        // 127. The faded colour is then mixed with the ground, since that mixture is what the eye
        // sees.
        var color = text.Color;
        var pulse = text.SceneObject.GetComponent<Pulse>();
        if (pulse != null)
            color = color with { A = (byte)(color.A * pulse.MinimumAlpha) };
        return (Contrast.Over(color, ground), ground);
    }

    // The front end's drawn panels and buttons (the settings screen over the pause overlay uses them) by the fill each paints.
    private static Color OverArt(SceneObject obj, Color ground) => obj.GetComponent<UIGraphic>() switch
    {
        PopupPanelArt => Contrast.Over(GamePalette.Indigo, ground),
        PopupButtonArt button => Contrast.Over(button.Color, ground),
        MenuPlateArt plate => Contrast.Over(plate.Opaque ? GamePalette.Indigo : Palette.Glass, ground),
        ShopTabArt tab => Contrast.Over(tab.Toggle?.IsOn == true ? GamePalette.Gold : Palette.Glass, ground),
        _ => ground,
    };

    /// <summary>
    /// Builds the names from below GameCanvas down to the object, such as Panel/Card/Title; a
    /// direct child of the canvas, or an object without a parent, gives just its own name.
    /// </summary>
    private static string Path(SceneObject obj) =>
        obj.Transform.Parent is { } parent && parent.SceneObject.Name != "GameCanvas" ? Path(parent.SceneObject) + "/" + obj.Name : obj.Name;
}

using Velmora.Engine.Rendering;
using Velmora.Game.Data;
using Velmora.Game.Level;

namespace Velmora.Game.Art;

/// <summary>
/// The colours of pads, obstacles and the timing judgements, in the game's own look or, when the player asks for it,
/// in a palette told apart with any of the common colour-vision deficiencies (deuteranopia, protanopia, tritanopia).
/// The second is built from the Okabe–Ito set: sky blue and yellow pads, vermillion obstacles low and a reddish purple
/// high, a neutral grey mine; the judgements keep the light tints, so their words stay readable on a dark outline.
/// It is read where things are drawn, so a change shows on the next frame.
/// </summary>
public static class AccessiblePalette
{
    /// <summary>Obstacles above this height are in the upper band (it runs from −0.75 up; the lower band ends at −2.75).</summary>
    public const float UpperBandFrom = -1.9f;

    private static readonly PadColours NormalPad = new(new(64, 205, 255), new(214, 248, 255), new(60, 190, 255), new(150, 235, 255));
    private static readonly PadColours NormalSpecial = new(new(255, 196, 64), new(255, 246, 200), new(255, 170, 40), new(255, 220, 90));
    private static readonly PadColours SafePad = new(new(86, 180, 233), new(214, 238, 250), new(86, 180, 233), new(170, 215, 245));
    private static readonly PadColours SafeSpecial = new(new(240, 228, 66), new(255, 250, 205), new(240, 228, 66), new(250, 240, 120));

    private static readonly ObstacleColours NormalObstacle = new(
        new(255, 64, 96), new(255, 150, 60), new(255, 120, 140), new(255, 64, 96), new(150, 100, 220), new(140, 70, 200));
    // The glows are the lighter tint of each band, so an obstacle stands out on a dark or purple sky as well.
    private static readonly ObstacleColours SafeLower = new(
        new(213, 94, 0), new(230, 159, 0), new(240, 140, 70), new(230, 159, 0), new(230, 159, 0), new(213, 94, 0));
    private static readonly ObstacleColours SafeUpper = new(
        new(190, 100, 160), new(225, 150, 200), new(215, 140, 190), new(225, 150, 200), new(225, 150, 200), new(190, 100, 160));

    private static readonly MineColours NormalMine = new(new(26, 16, 40), new(96, 60, 150), new(50, 30, 78), new(190, 90, 255), new(210, 60, 255));
    private static readonly MineColours SafeMine = new(new(26, 16, 40), new(90, 90, 110), new(50, 50, 64), new(150, 150, 170), new(190, 190, 205));

    [ThreadStatic] private static bool? drawingIn;

    public static bool On => drawingIn ?? PlayerSettings.ColourBlindPalette;

    /// <summary>Runs <paramref name="draw"/> in the colour-blind palette or the normal one whatever the setting, for pictures made once and kept.</summary>
    public static T DrawIn<T>(bool colourBlind, Func<T> draw)
    {
        var before = drawingIn;
        drawingIn = colourBlind;
        try
        {
            return draw();
        }
        finally
        {
            drawingIn = before;
        }
    }

    public static PadColours Pad(bool special) => On ? (special ? SafeSpecial : SafePad) : (special ? NormalSpecial : NormalPad);

    public static ObstacleColours Obstacle(ObstacleBand band) => On ? (band == ObstacleBand.Upper ? SafeUpper : SafeLower) : NormalObstacle;

    public static MineColours Mine => On ? SafeMine : NormalMine;

    /// <summary>The band of an obstacle whose centre is at height <paramref name="y"/>.</summary>
    public static ObstacleBand BandAt(float y) => y > UpperBandFrom ? ObstacleBand.Upper : ObstacleBand.Lower;

    /// <summary>The colour of a judgement's word and of its tick on the hit-error bar.</summary>
    public static Color Judgement(Judgement judgement) => On ? SafeJudgement(judgement) : NormalJudgement(judgement);

    /// <summary>The hit-error bar's band outside the good window.</summary>
    public static Color BarOuter => On ? new Color(150, 150, 170, 110) : new Color(255, 170, 90, 110);

    /// <summary>The hit-error bar's good window.</summary>
    public static Color BarGood => On ? new Color(245, 245, 245, 120) : new Color(140, 240, 120, 150);

    /// <summary>The hit-error bar's perfect window.</summary>
    public static Color BarPerfect => Judgement(Level.Judgement.Perfect).WithAlpha(200);

    private static Color NormalJudgement(Judgement judgement) => judgement switch
    {
        Level.Judgement.Perfect => new Color(120, 236, 255),
        Level.Judgement.Good => new Color(140, 240, 120),
        Level.Judgement.Early => new Color(255, 196, 80),
        Level.Judgement.Late => new Color(255, 150, 90),
        _ => new Color(255, 90, 90),
    };

    // Early and late also differ by their side of the bar and by their word; the colours still stay apart.
    private static Color SafeJudgement(Judgement judgement) => judgement switch
    {
        Level.Judgement.Perfect => new Color(150, 210, 245),
        Level.Judgement.Good => new Color(245, 245, 245),
        Level.Judgement.Early => new Color(0, 158, 115),
        Level.Judgement.Late => new Color(255, 190, 90),
        _ => new Color(213, 94, 0),
    };
}

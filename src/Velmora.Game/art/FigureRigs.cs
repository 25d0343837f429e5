using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The skins' dancing figures as skeletal rigs, built once per skin: a round drummer in the skin's colours.</summary>
public static class FigureRigs
{
    /// <summary>Seconds of each named animation of a figure.</summary>
    public const float EntranceSeconds = 1.1f;
    public const float TransformSeconds = 0.8f;
    public const float VictorySeconds = 1.7f;
    public const float BreathSeconds = 1.5f;

    private static readonly Dictionary<string, Rig> Rigs = new();

    public static Rig For(string skinName)
    {
        if (Rigs.TryGetValue(skinName, out var rig))
            return rig;
        var style = SkinCatalog.StyleOf(skinName);
        rig = RigMotions.Creature(style.Body, style.Shade, new Color(30, 20, 40), style.Accent)
            .Map("ruchang", RigMotions.Appear, EntranceSeconds)
            .Map("bianshen", RigMotions.Transform, TransformSeconds)
            .Map("jieshu", RigMotions.Win, VictorySeconds)
            .Map("huxi", RigMotions.Idle, BreathSeconds);
        Rigs[skinName] = rig;
        return rig;
    }
}

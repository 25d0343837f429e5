using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// The drummer who sits on the mode buttons: "down" drops it in from above onto its drum, "stand" drums and bobs
/// in a loop, "up" springs it away upward; the menu plays them as its mode buttons come and go.
/// </summary>
public static class ModeButtonsRig
{
    private static Rig? rig;

    /// <summary>The one rig, built on first use.</summary>
    public static Rig Rig => rig ??= Build();

    private static Rig Build()
    {
        var figure = RigMotions.Creature(GamePalette.Gold, Color.FromHex("#E0751F"), GamePalette.Night, GamePalette.Coral)
            .AddPart("drum", null, RigShape.RoundedRect, new Vector2(58, 10), Vector2.Zero, new Vector2(44, 26), GamePalette.Cyan, order: 4)
            .AddPart("rim", "drum", RigShape.RoundedRect, new Vector2(0, 13), Vector2.Zero, new Vector2(48, 6), GamePalette.Ink, order: 5);
        return figure
            .AddAnimation(new RigAnimation(Frontend.ModeButtonsControl.InAnimation, 0.6f)
                .Curve("body", RigChannel.Y, (0f, 320f), (0.35f, 0f), (0.45f, 12f), (0.6f, 0f))
                .Curve("body", RigChannel.ScaleY, (0f, 1.1f), (0.35f, 0.75f), (0.45f, 1.05f), (0.6f, 1f))
                .Curve("drum", RigChannel.Alpha, (0f, 0f), (0.3f, 1f), (0.6f, 1f)))
            .AddAnimation(new RigAnimation(Frontend.ModeButtonsControl.StandAnimation, 1f)
                .Curve("body", RigChannel.ScaleY, (0f, 1f), (0.5f, 1.05f), (1f, 1f))
                .Curve("armR", RigChannel.Rotation, (0f, 40f), (0.25f, 80f), (0.5f, 40f), (0.75f, 80f), (1f, 40f))
                .Curve("drum", RigChannel.ScaleY, (0f, 1f), (0.27f, 0.85f), (0.35f, 1f), (0.77f, 0.85f), (0.85f, 1f), (1f, 1f)))
            .AddAnimation(new RigAnimation(Frontend.ModeButtonsControl.OutAnimation, 0.5f)
                .Curve("body", RigChannel.Y, (0f, 0f), (0.12f, -8f), (0.5f, 360f))
                .Curve("body", RigChannel.ScaleY, (0f, 1f), (0.12f, 0.8f), (0.25f, 1.15f), (0.5f, 1f))
                .Curve("drum", RigChannel.Alpha, (0f, 1f), (0.3f, 0f), (0.5f, 0f)));
    }
}

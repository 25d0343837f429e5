using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>Breathes a text or picture's opacity in real time, for hints that wait for the player.</summary>
public sealed class Pulse : Component
{
    public float Period = 1.4f;
    /// <summary>Faint enough to read as breathing, opaque enough that the text keeps its contrast.</summary>
    public float MinimumAlpha = 0.7f;

    [NotCopied] private UIGraphic? graphic;
    [NotCopied] private byte baseAlpha = 255;

    protected override void Awake()
    {
        graphic = GetComponent<UIGraphic>();
        if (graphic != null) baseAlpha = graphic.Color.A;
    }

    protected override void Update()
    {
        if (graphic == null) return;
        float wave = 0.5f + 0.5f * MathF.Cos(Time.RealTime * MathF.Tau / Period);
        float alpha = 1 - CalmEffects.Swing(1 - MinimumAlpha) * (1 - wave);
        graphic.Color = graphic.Color with { A = (byte)(baseAlpha * alpha) };
    }
}

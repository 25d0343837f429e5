using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>The combo count under the score: it pops on every hit ("jump") and slides away when the combo breaks ("leave").</summary>
public sealed class ComboBadge : ScreenRenderer, IStatePlayable
{
    public const float ReferenceHeight = 720f;
    public const float PopSeconds = 0.25f;
    public const float LeaveSeconds = 0.4f;

    /// <summary>Centre of the badge in reference pixels (1280 × 720 canvas).</summary>
    public Vector2 Anchor = new(640f, 150f);

    /// <summary>The word under the count.</summary>
    public string Caption = "COMBO";

    [NotCopied] public string Text = "";
    [NotCopied] public bool Leave;
    [NotCopied] private float pop;
    [NotCopied] private float leaving;

    public void PlayState(string state)
    {
        if (state == "jump")
            pop = PopSeconds;
    }

    // The caption is painted directly, not through a text control, so its characters are registered here; the digits
    // and the combo sign are among every font's first characters.
    protected override void Awake() => Font.RegisterText(Caption);

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (pop > 0)
            pop -= dt;
        if (Leave)
            leaving = MathF.Min(LeaveSeconds, leaving + dt);
        else
            leaving = 0;
    }

    public override void DrawScreen(IPainter painter)
    {
        if (Text.Length == 0)
            return;
        var fade = 1f - leaving / LeaveSeconds;
        if (fade <= 0)
            return;
        var unit = Application.ScreenHeight / ReferenceHeight;
        // The badge pops on every pad, many times a second in a dense run; calm, it barely swells and its glow holds.
        var calm = CalmEffects.On;
        var grow = pop > 0 ? 1f + (calm ? 0.06f : 0.35f) * MathF.Sin(pop / PopSeconds * MathF.PI) : 1f;
        var center = new Vector2(Application.ScreenWidth / 2f + (Anchor.X - 640f) * unit, (Anchor.Y - 40f * (1f - fade)) * unit);
        var size = 46f * unit * grow;
        var alpha = (byte)(255 * fade);
        var glowSize = calm ? 46f * unit : size;
        painter.DrawGlow(center + new Vector2(0, glowSize * 0.5f), glowSize * 1.6f, new Color(255, 180, 60, (byte)((calm ? 50 : 90) * fade)));
        var style = new TextStyle(size, new Color(255, 236, 120, alpha))
        {
            Align = TextAlign.Center,
            OutlineWidth = 3f * unit,
            OutlineColor = new Color(90, 30, 10, alpha),
            ShadowOffset = new Vector2(0, 3f * unit),
        };
        painter.DrawText(Text, center, style);
        var label = new TextStyle(18f * unit, new Color(255, 255, 255, (byte)(200 * fade))) { Align = TextAlign.Center };
        painter.DrawText(Caption, center + new Vector2(0, size * 1.1f), label);
    }
}

using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Art;

/// <summary>
/// Keeps a pad's spark burst in the player's chosen look: the pad's spark colour from the palette, and while calm a
/// third of the sparks without their glow. Set before each frame, so a change from the pause overlay shows at the next hit.
/// </summary>
public sealed class PadSparks : Component
{
    public bool Special;

    /// <summary>The sparks of one hit in the full look.</summary>
    public int FullCount = 14;

    [NotCopied] private ParticleBurst? burst;

    protected override void Awake()
    {
        burst = GetComponent<ParticleBurst>();
        Apply();
    }

    protected override void Update() => Apply();

    public void Apply()
    {
        if (burst == null)
            return;
        var calm = CalmEffects.On;
        burst.Count = calm ? Math.Max(1, (int)MathF.Round(FullCount * CalmEffects.BurstCount)) : FullCount;
        burst.Glow = !calm;
        var colour = AccessiblePalette.Pad(Special).Sparks;
        burst.StartColor = calm ? colour.Fade(CalmEffects.BurstAlpha * 2f) : colour;
        burst.EndColor = colour.WithAlpha(0);
    }
}

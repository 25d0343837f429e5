namespace Velmora.Game.Art;

/// <summary>How a <see cref="HudFigure"/> draws its fill.</summary>
public enum HudShape
{
    /// <summary>A rounded bar, filled from the left by the fill amount, with a gloss line.</summary>
    Bar,
    /// <summary>A ring around the rectangle's centre, filled clockwise from the top.</summary>
    Ring,
    /// <summary>A filled circle.</summary>
    Disc,
    /// <summary>A five-pointed star.</summary>
    Star,
    /// <summary>A gold coin with its rim.</summary>
    Coin,
    /// <summary>Two pause bars.</summary>
    PauseIcon,
}

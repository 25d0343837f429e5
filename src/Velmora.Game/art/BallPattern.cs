namespace Velmora.Game.Art;

/// <summary>The marking drawn across a ball skin.</summary>
public enum BallPattern
{
    Stripe,
    Dots,
    Rings,
    Cracks,
    Star,
}

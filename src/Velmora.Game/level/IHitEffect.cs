namespace Velmora.Game.Level;

/// <summary>A burst that a track object plays when the ball hits it (sparks, rings, confetti).</summary>
public interface IHitEffect
{
    void PlayHit();
}

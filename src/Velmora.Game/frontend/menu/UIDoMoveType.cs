namespace Velmora.Game.Frontend;

/// <summary>The way a menu group leaves the screen.</summary>
public enum UIDoMoveType
{
    DoMoveUp = 0,
    DoMoveDown = 1,
    DoMoveLeft = 2,
    DoMoveRight = 3,
}

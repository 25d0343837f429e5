/*
 * Constants holding lookup keys for the selection's captions, not the words shown; a changed value
 * must match a key in the game's texts or its caption is not found.
 */
namespace Velmora.Game.Frontend;

/// <summary>The keys of the character selection's captions in the game's texts.</summary>
public static class PersonTexts
{
    public const string Title = "PersonSelectTitle";
    public const string Power = "PersonPower";
    public const string Jump = "PersonJump";
    public const string Recover = "PersonRecover";
    public const string Skins = "PersonSkins";
    public const string InUse = "PersonStateInUse";
    public const string Choose = "PersonStateChoose";
    public const string Locked = "PersonStateLocked";
    public const string Buy = "PersonStateBuy";
}

namespace Velmora.Game.Art;

/// <summary>What an item picture shows.</summary>
public enum ItemPictureKind
{
    Revive,
    TestCard,
    Trial,
    Song,
    HardSong,
    Person,
}

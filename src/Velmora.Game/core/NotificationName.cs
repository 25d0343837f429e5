namespace Velmora.Game.Core;

/// <summary>Every event name the game posts.</summary>
public static class NotificationName
{
    /// <summary>Stamina change: Type 0 changes stamina by Value, any other Type adds the recovery amount.</summary>
    public const string PhysicalStrength = "PhysicalStrength";

    /// <summary>Combo: Type 1 adds one, Type 2 resets it.</summary>
    public const string ContinuousImpact = "ContinuousImpact";

    /// <summary>Score: Type 1 adds Value, Type 2 resets it.</summary>
    public const string ScoreInGame = "ScoreInGame";

    /// <summary>Posted on a special drum; nothing listens.</summary>
    public const string EnlargeVolume = "EnlargeVolume";

    /// <summary>The gold wallet changed; the sender is the wallet named "default".</summary>
    public const string WalletDefaultUpdate = "WalletDefaultUpdate";

    /// <summary>The diamond wallet changed; the sender is the wallet named "diamond".</summary>
    public const string WalletDiamondUpdate = "WalletDiamondUpdate";

    /// <summary>The bag list was replaced; the sender is the new list. Nothing listens.</summary>
    public const string BagUpdate = "BagUpdate";
}

namespace OpenPlatform.Entity;

/// <summary>Server record of one use of an item; declared for the wire, never read or sent by the game.</summary>
public sealed class bagUse
{
    public int id { get; set; }
    public int appId { get; set; }
    public int characterId { get; set; }
    public string itemId { get; set; } = "";
    public int count { get; set; }
    public DateTime created { get; set; }
    public DateTime? expireDate { get; set; }
}

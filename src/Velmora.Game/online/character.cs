namespace OpenPlatform.Entity;

/// <summary>A player's character on the server: id, nickname and country.</summary>
public sealed partial class character
{
    public int id { get; set; }
    public int appId { get; set; }
    public string name { get; set; } = "";
    public string accountId { get; set; } = "";
    public DateTime created { get; set; }
    public string country { get; set; } = "";
}

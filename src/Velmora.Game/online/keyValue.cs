namespace OpenPlatform.Entity;

/// <summary>One key/value pair attached to a grade; the value travels encrypted. Members stay in wire order.</summary>
public sealed class keyValue
{
    public int id { get; set; }
    public int appId { get; set; }
    public int characterId { get; set; }
    public string key { get; set; } = "";
    public string value { get; set; } = "";
}

namespace OpenPlatform.Entity;

/// <summary>Server record of one application setting; declared for the wire, never read or sent by the game.</summary>
public sealed class appConfig
{
    public int id { get; set; }
    public int appId { get; set; }
    public string name { get; set; } = "";
    public string value { get; set; } = "";
}

namespace OpenPlatform.Entity;

/// <summary>Server record of a score to save; declared for the wire, never read or sent by the game.</summary>
public sealed class SaveScore
{
    public int type { get; set; }
    public string value { get; set; } = "";
}

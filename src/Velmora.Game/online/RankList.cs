namespace OpenPlatform.Entity;

/// <summary>The data of the ranking reply: the ranked grades, best first, as the server orders them.</summary>
public sealed class RankList
{
    public string ranking { get; set; } = "";
    public List<grade> list { get; set; } = new();
}

namespace Velmora.Server.Storage;

/// <summary>A stored character, without its token hash.</summary>
public sealed class CharacterRow
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Country { get; set; } = "";
    public string AccountId { get; set; } = "";

    /// <summary>Creation time in Unix milliseconds.</summary>
    public long Created { get; set; }
}

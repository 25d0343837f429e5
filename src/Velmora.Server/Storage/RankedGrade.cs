namespace Velmora.Server.Storage;

/// <summary>One row of the ranking: a character's best score of one song, with the owner's public fields.</summary>
public sealed class RankedGrade
{
    public int Id { get; set; }
    public int CharacterId { get; set; }
    public int SongId { get; set; }
    public int Score { get; set; }
    public string Extra { get; set; } = "";
    public long Achieved { get; set; }
    public string Name { get; set; } = "";
    public string Country { get; set; } = "";
    public string AccountId { get; set; } = "";
    public long Created { get; set; }
}

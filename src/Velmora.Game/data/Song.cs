/*
 * Holds one chart row, with the relation and star conditions searched for in shared lists on every
 * read, so they follow those lists and come back null when no row matches.
 */
using SQLite;

namespace Velmora.Game.Data;

/// <summary>One playable chart; the easy and the difficult version of a tune are two songs.</summary>
public sealed class Song
{
    [PrimaryKey] public int id { get; set; }
    public string name { get; set; } = "";
    public string auth { get; set; } = "";
    public string cover { get; set; } = "";
    public int difficult { get; set; }
    public string assetFileName { get; set; } = "";
    public string sceneName { get; set; } = "";
    public string downloadName { get; set; } = "";
    public int starLevel { get; set; }
    public string testAudioName { get; set; } = "";

    [Ignore] public List<ObstacleTrap>? listObstacle { get; set; }

    /// <summary>
    /// The difficulty picks the side searched: 1 matches id against easySongId, any other value
    /// against difficultSongId.
    /// </summary>
    [Ignore] public SongRelation? songRelation => SongRelation.GetSongRelationWithId(id, difficult);

    [Ignore] public SongGradeCondition? gradeCondition => SongGradeCondition.GetGradeConditionWithId(id);
}

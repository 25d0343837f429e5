namespace OpenPlatform.Entity;

/// <summary>The keys of a grade's extras, sent by name ("RoleModle" is spelled so on the wire).</summary>
public enum ScoreKey
{
    SongId = 0,
    DifficultyMode = 1,
    RoleModle = 2,
}

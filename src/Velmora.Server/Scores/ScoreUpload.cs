namespace Velmora.Server.Scores;

/// <summary>A decrypted "Grade/Save": the score, the song and difficulty it was reached on, and the extras as they arrived.</summary>
public sealed record ScoreUpload(int Score, int SongId, string Difficulty, string Extra);

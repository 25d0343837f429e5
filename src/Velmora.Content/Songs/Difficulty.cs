namespace Velmora.Content.Songs;

/// <summary>The two charts of a tune; the numbers are the song table's "difficult" codes.</summary>
public enum Difficulty
{
    Easy = 1,
    Hard = 2,
}

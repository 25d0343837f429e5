using OpenPlatform.Entity;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// What granting items changes in the progress records in memory before the grant's transaction commits (a song's lock
/// and trials, a character's lock, the list of new songs), taken before the grant so a rollback can put it back.
/// </summary>
public sealed class GrantedRecords
{
    private readonly int newSongs = Global.g_ListNewSong.Count;
    private readonly List<(UserSong Song, bool Locked, int TestCount)> songs = new();
    private readonly List<(UserPerson Person, bool Locked)> persons = new();

    public GrantedRecords(IReadOnlyList<item?> granted)
    {
        for (int i = 0; i < granted.Count; i++) Take(granted[i]);
    }

    /// <summary>Puts every taken record, and the list of new songs, back as it was.</summary>
    public void Restore()
    {
        if (Global.g_ListNewSong.Count > newSongs) Global.g_ListNewSong.RemoveRange(newSongs, Global.g_ListNewSong.Count - newSongs);
        foreach (var (song, locked, testCount) in songs)
        {
            song.locked = locked;
            song.testCount = testCount;
        }
        foreach (var (person, locked) in persons) person.locked = locked;
    }

    private void Take(item? granted)
    {
        if (granted == null || !int.TryParse(granted.typeGroup, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int key)) return;
        if (granted.type is "2" or "3" && Global.g_DictSongsUser.TryGetValue(key, out var song)) songs.Add((song, song.locked, song.testCount));
        if (granted.type == "4" && Global.g_DictPersonUser.TryGetValue(key, out var person)) persons.Add((person, person.locked));
    }
}

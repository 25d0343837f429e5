using Velmora.Engine.Audio;

namespace Velmora.Game.Level;

/// <summary>A level chart: tempo, music and the time-ordered notes. Shared and read-only while a level runs.</summary>
public sealed class SongData
{
    public string Name = "";
    public string Band = "";
    public float BeatsPerMinute;
    public float AudioStartBeatOffset;
    public AudioClip? BackgroundTrack;

    /// <summary>Ascending by <see cref="Note.Time"/>; equal times keep their insertion order.</summary>
    public List<Note> Notes = new();

    /// <summary>The chart of a parsed file with its music (none when the chart has no music).</summary>
    public static SongData FromChart(ChartFile chart, AudioClip? music)
    {
        var song = new SongData
        {
            Name = chart.Name,
            Band = chart.Band,
            BeatsPerMinute = chart.BeatsPerMinute,
            AudioStartBeatOffset = chart.AudioStartBeatOffset,
            BackgroundTrack = music,
        };
        song.Notes.AddRange(chart.Notes);
        return song;
    }

    public float GetLengthInSeconds() => BackgroundTrack?.Length ?? 0f;

    public float GetLengthInBeats() => GetLengthInSeconds() * BeatsPerMinute / 60f;

    /// <summary>Index of the first note at exactly <paramref name="time"/> in the lane; −1 once the walk passes that time.</summary>
    public int GetNoteIndex(float time, int stringIndex)
    {
        for (var i = 0; i < Notes.Count; i++)
        {
            var note = Notes[i];
            if (note.Time < time)
                continue;
            if (note.Time > time)
                return -1;
            if (note.StringIndex == stringIndex)
                return i;
        }

        return -1;
    }

    /// <summary>Inserts after every note that is not later; −1 and nothing added when the time lies beyond the song.</summary>
    public int AddNote(float time, int stringIndex, string name = "", string parameter1 = "", string parameter2 = "",
        string parameter3 = "", string parameter4 = "", string parameter5 = "")
    {
        if (time > GetLengthInBeats())
            return -1;
        var note = new Note(time, stringIndex, name, parameter1, parameter2, parameter3, parameter4, parameter5);
        for (var i = 0; i < Notes.Count; i++)
        {
            if (Notes[i].Time <= time)
                continue;
            Notes.Insert(i, note);
            return i;
        }

        Notes.Add(note);
        return Notes.Count - 1;
    }

    public void RemoveNote(int index)
    {
        if (index < 0 || index >= Notes.Count)
            return;
        Notes.RemoveAt(index);
    }

    public void RemoveNote(float time, int stringIndex) => RemoveNote(GetNoteIndex(time, stringIndex));
}

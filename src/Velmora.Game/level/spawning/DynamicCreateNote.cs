namespace Velmora.Game.Level;

/// <summary>Spawn bookkeeping of one chart note for the current run.</summary>
public sealed class DynamicCreateNote
{
    /// <summary>The chart entry, shared with the chart.</summary>
    public Note note;

    /// <summary>False until the note's object has been spawned in this run.</summary>
    public bool status;

    public DynamicCreateNote(Note note)
    {
        this.note = note;
    }
}

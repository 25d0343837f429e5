/*
 * Collects readable fault lines for a chart and leaves the chart unchanged. Find stops early only
 * when the tempo is unusable; otherwise it checks the time order of neighbouring notes and then
 * passes each note to CheckNote, which appends to the same list. CheckNote splits by kind:
 * animation notes go to CheckVariants and CheckSequence, pads and obstacles have their pool and
 * placement checked. Nothing is kept between calls, so the result depends only on the chart, the
 * trap names and the music length given.
 */
using System.Globalization;

// LINQ here: Charts are checked when they load, never in a frame.
#pragma warning disable RS0030

namespace Velmora.Game.Level;

/// <summary>
/// Finds the chart faults the level cannot recover from or that break the feel of a song:
/// pads off the beat grid, pool names the song has no trap for, animation variants that do not line up,
/// and notes after the music has ended.
/// </summary>
public static class ChartCheck
{
    /// <summary>Pool of every animation note; always present in a level.</summary>
    public const string AnimatorPool = "AnimatorGameObject";

    public const string DefaultDrumPool = "Tympanox-Drun1";
    public const string DefaultObstaclePool = "Obstacle";

    /// <summary>Pads may sit on sixteenths or on eighth-note triplets of the music's beat.</summary>
    private static readonly int[] GridDivisions = [4, 3];

    /// <summary>
    /// Measured in beats. It lets a chart write a third of a beat as 0.333.
    /// </summary>
    private const double GridTolerance = 0.002;

    /// <summary>The pool a note is drawn from, as the scheduler chooses it.</summary>
    public static string PoolName(Note note)
    {
        // Must come before the Parameter1 test, because an animation note keeps its element names
        // there, not a pool name.
        if (note.IsAnimation)
            return AnimatorPool;
        if (note.Parameter1.Length > 0)
            return note.Parameter1;
        // Lanes 1, 2 and the negative ones all end up at the obstacle pool.
        return note.StringIndex == 0 ? DefaultDrumPool : DefaultObstaclePool;
    }

    /// <summary>Returns one readable line per fault; an empty list means the chart is sound.</summary>
    public static List<string> Find(ChartFile chart, IReadOnlyCollection<string> trapNames, float musicLengthSeconds)
    {
        var problems = new List<string>();
        if (chart.BeatsPerMinute <= 0)
        {
            // Later checks divide by the tempo, so nothing more can be judged without it.
            problems.Add("bpm must be greater than 0");
            return problems;
        }

        for (var i = 1; i < chart.Notes.Count; i++)
        {
            // Equal times pass, since several notes may share a beat. ChartFile.Parse sorts its
            // notes, so this matters for lists filled or edited in another way.
            if (chart.Notes[i].Time < chart.Notes[i - 1].Time)
                problems.Add($"{Describe(chart.Notes[i], i)}: notes are not in ascending time");
        }

        for (var i = 0; i < chart.Notes.Count; i++)
            CheckNote(chart, chart.Notes[i], i, trapNames, musicLengthSeconds, problems);
        return problems;
    }

    private static void CheckNote(ChartFile chart, Note note, int index, IReadOnlyCollection<string> trapNames,
        float musicLengthSeconds, List<string> problems)
    {
        // Note times count from chart beat 0, which lies AudioStartBeatOffset beats into the
        // music. At 120 bpm, a note at beat 8 with offset 2 is music beat 10, or 5 s.
        var musicBeat = (double)note.Time + chart.AudioStartBeatOffset;
        var seconds = musicBeat * 60.0 / chart.BeatsPerMinute;
        if (seconds > musicLengthSeconds)
            problems.Add($"{Describe(note, index)}: lies at {seconds:0.###} s, past the end of the music ({musicLengthSeconds:0.###} s)");

        // The grid applies to lane 0 only; obstacles and animations may sit anywhere.
        if (note.StringIndex == 0 && !OnGrid(musicBeat))
            problems.Add($"{Describe(note, index)}: pad is not on a beat subdivision of the music");

        if (note.IsAnimation)
        {
            // The parameters of an animation note are variant lists, so the pool and placement
            // checks below do not apply to it.
            CheckVariants(note, index, problems);
            return;
        }

        var pool = PoolName(note);
        if (!trapNames.Contains(pool))
            problems.Add($"{Describe(note, index)}: pool \"{pool}\" is not an obstacle trap of the song");
        if (note.Parameter2.Length > 0 && !IsNumberList(note.Parameter2, ',', 2))
            problems.Add($"{Describe(note, index)}: placement \"{note.Parameter2}\" is not two numbers");
    }

    private static void CheckVariants(Note note, int index, List<string> problems)
    {
        // Splitting an empty string gives one empty part, so each list has at least one entry.
        // "a|b" with an empty Parameter2 counts 2 against 1 and is reported.
        var elements = note.Parameter1.Split('|');
        var offsets = note.Parameter2.Split('|');
        var sequences = note.Parameter3.Split('|');
        var durations = note.Parameter4.Split('|');
        var movements = note.Parameter5.Split('|');
        var count = elements.Length;
        if (offsets.Length != count || sequences.Length != count || durations.Length != count || movements.Length != count)
        {
            // Variants are matched by index, so unequal lists leave nothing reliable to compare
            // further.
            problems.Add($"{Describe(note, index)}: variant lists have different lengths " +
                $"({elements.Length}, {offsets.Length}, {sequences.Length}, {durations.Length}, {movements.Length})");
            return;
        }

        for (var v = 0; v < count; v++)
        {
            var where = $"{Describe(note, index)} variant {v}";
            if (elements[v].Length == 0)
                problems.Add($"{where}: element name is empty");
            if (offsets[v].Length > 0 && !IsNumberList(offsets[v], ',', 3))
                problems.Add($"{where}: offset \"{offsets[v]}\" is not three numbers");
            CheckSequence(where, sequences[v], durations[v], movements[v], problems);
        }
    }

    private static void CheckSequence(string where, string sequence, string durations, string movements, List<string> problems)
    {
        if (sequence.Length == 0 && durations.Length == 0)
            return;
        // One duration is needed per stage: "a,b,c" goes with "0.5,1,0.5".
        var stages = sequence.Split(',').Length;
        if (durations.Split(',').Length != stages || !IsNumberList(durations, ',', stages))
            problems.Add($"{where}: {stages} animation stages but durations \"{durations}\"");
        if (movements.Length == 0)
            return;
        // Stages are split at semicolons here because commas already separate the three numbers of
        // a movement.
        var moves = movements.Split(';');
        if (moves.Length != stages)
        {
            problems.Add($"{where}: {stages} animation stages but {moves.Length} movements");
            return;
        }

        foreach (var move in moves)
        {
            if (!IsNumberList(move, ',', 3))
                problems.Add($"{where}: movement \"{move}\" is not three numbers");
        }
    }

    private static bool OnGrid(double musicBeat)
    {
        foreach (var division in GridDivisions)
        {
            var scaled = musicBeat * division;
            // The tolerance grows with the division, so it stays 0.002 beats on either grid. Beat
            // 2.333 gives 6.999 on the triplet grid, 0.001 from 7 and within 0.006.
            if (Math.Abs(scaled - Math.Round(scaled)) < GridTolerance * division)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Parsing is culture-invariant, so the decimal sign is a point on any machine. Blanks around a
    /// number are accepted, while an empty part fails.
    /// </summary>
    private static bool IsNumberList(string text, char separator, int count)
    {
        var parts = text.Split(separator);
        if (parts.Length != count)
            return false;
        foreach (var part in parts)
        {
            if (!float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                return false;
        }

        return true;
    }

    /// <summary>
    /// The index is the zero-based place in the note list, not a line of the file, and the beat is
    /// the chart's own, without the audio offset.
    /// </summary>
    private static string Describe(Note note, int index) =>
        $"note {index} (beat {note.Time.ToString("0.###", CultureInfo.InvariantCulture)}, lane {note.StringIndex})";
}

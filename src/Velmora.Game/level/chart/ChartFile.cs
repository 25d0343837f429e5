/*
 * Reads a chart from text and writes it back in the same line format. Parse checks the signature,
 * then cuts each remaining line into tokens and sends it to ParseNote or ParseHeader by its first
 * character, and sorts the notes once at the end. Write emits the signature, the headers and the
 * notes in list order, quoting values so that Tokenize gets the same strings back. The quoting
 * rules of Quote and ReadQuoted, and the field keys used in reading and writing, must therefore
 * change together.
 */
using System.Globalization;
using System.Text;

// LINQ here: Charts are sorted when they load, never in a frame.
#pragma warning disable RS0030

namespace Velmora.Game.Level;

/// <summary>
/// A level chart as stored on disk: a header of tempo and music followed by one note per line.
/// The text form is line-based so charts diff well and can be edited by hand.
/// </summary>
public sealed class ChartFile
{
    /// <summary>First line of every chart; the number is the format version.</summary>
    public const string Signature = "velmora-chart 1";

    public string Name = "";
    public string Band = "";
    /// <summary>
    /// Parse guarantees a finite value above 0; a chart filled by hand has no such guarantee.
    /// </summary>
    public float BeatsPerMinute;
    /// <summary>
    /// Beats added to a note's time to get its beat in the music; stays 0 when the file has no
    /// "offset" line.
    /// </summary>
    public float AudioStartBeatOffset;

    /// <summary>File name of the music, looked up beside the chart (music folder or song package).</summary>
    public string MusicFileName = "";

    /// <summary>Notes in ascending <see cref="Note.Time"/>; equal times keep their insertion order.</summary>
    public readonly List<Note> Notes = new();

    /// <summary>
    /// The position of a key is the field number SetField switches on, and WriteNote spells the
    /// same keys out, so a change here needs both.
    /// </summary>
    private static readonly string[] FieldKeys = ["name", "p1", "p2", "p3", "p4", "p5"];

    /// <summary>Inserts a note after every note whose time is not greater, keeping the order rule.</summary>
    public int AddNote(Note note)
    {
        // Walks back from the end, so adding notes in ascending order costs one comparison each. A
        // note at 2 added to times 1, 2, 2, 3 lands at index 3, behind its equals.
        var index = Notes.Count;
        while (index > 0 && Notes[index - 1].Time > note.Time)
            index--;
        Notes.Insert(index, note);
        return index;
    }

    /// <summary>Orders the notes by time once, keeping the order of notes with equal times (a stable sort).</summary>
    private void SortNotes()
    {
        if (IsSorted())
            return;
        // OrderBy is stable where List.Sort is not. It also runs lazily, so ToList has to take the
        // result before the source list is cleared.
        var sorted = Notes.OrderBy(note => note.Time).ToList();
        Notes.Clear();
        Notes.AddRange(sorted);
    }

    /// <summary>
    /// Equal neighbours count as sorted, in line with the rule that they keep their order.
    /// </summary>
    private bool IsSorted()
    {
        for (var i = 1; i < Notes.Count; i++)
        {
            if (Notes[i - 1].Time > Notes[i].Time)
                return false;
        }

        return true;
    }

    /// <summary>Parses chart text; a malformed line throws a <see cref="FormatException"/> naming it.</summary>
    public static ChartFile Parse(string text)
    {
        var chart = new ChartFile();
        var sawSignature = false;
        var sawBpm = false;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            // Trimming also drops the carriage return that Windows line ends leave after the
            // split.
            var line = lines[i].Trim();
            // A # marks a comment only at the start of a line; further on it belongs to the value.
            // Such lines may also stand before the signature.
            if (line.Length == 0 || line[0] == '#')
                continue;
            if (!sawSignature)
            {
                if (line != Signature)
                    throw Error(lineNumber, $"expected \"{Signature}\" as the first line");
                sawSignature = true;
                continue;
            }

            var tokens = Tokenize(line, lineNumber);
            // The first character alone decides between note and header, so headers may come in
            // any order, even after notes.
            if (IsNumberStart(line[0]))
                chart.Notes.Add(ParseNote(tokens, lineNumber));
            else
                sawBpm |= chart.ParseHeader(tokens, lineNumber);
        }

        // The file may list notes in any order. One sort after the loop replaces an ordered insert
        // for each note.
        chart.SortNotes();

        // Reached only when the text holds nothing but blank and comment lines; a wrong first line
        // has already thrown in the loop.
        if (!sawSignature)
            throw new FormatException($"chart is empty: expected \"{Signature}\"");
        // Tempo is the one required header, as beats cannot become seconds without it. The others
        // keep their defaults when absent.
        if (!sawBpm)
            throw new FormatException("chart has no \"bpm\" line");
        return chart;
    }

    /// <summary>Writes the chart in the form <see cref="Parse"/> reads.</summary>
    public string Write()
    {
        var sb = new StringBuilder();
        sb.Append(Signature).Append('\n');
        // Header values are quoted even when empty, because ParseHeader insists on two tokens and
        // a bare empty value would leave one.
        sb.Append("name ").Append(Quote(Name)).Append('\n');
        sb.Append("band ").Append(Quote(Band)).Append('\n');
        sb.Append("bpm ").Append(FormatNumber(BeatsPerMinute)).Append('\n');
        sb.Append("offset ").Append(FormatNumber(AudioStartBeatOffset)).Append('\n');
        sb.Append("music ").Append(Quote(MusicFileName)).Append('\n');
        sb.Append('\n');
        foreach (var note in Notes)
            WriteNote(sb, note);
        return sb.ToString();
    }

    private static void WriteNote(StringBuilder sb, Note note)
    {
        sb.Append(FormatNumber(note.Time)).Append(' ').Append(note.StringIndex.ToString(CultureInfo.InvariantCulture));
        AppendField(sb, "name", note.Name);
        AppendField(sb, "p1", note.Parameter1);
        AppendField(sb, "p2", note.Parameter2);
        AppendField(sb, "p3", note.Parameter3);
        AppendField(sb, "p4", note.Parameter4);
        AppendField(sb, "p5", note.Parameter5);
        sb.Append('\n');
    }

    private static void AppendField(StringBuilder sb, string key, string value)
    {
        // Leaving out an empty field loses nothing, since Note starts its strings empty. It also
        // means QuoteIfNeeded gets no empty value from here.
        if (value.Length == 0)
            return;
        sb.Append(' ').Append(key).Append('=').Append(QuoteIfNeeded(value));
    }

    /// <summary>
    /// Returns true only for the bpm line, which is how Parse learns that a tempo was given. A
    /// repeated key overwrites the earlier value.
    /// </summary>
    private bool ParseHeader(List<string> tokens, int lineNumber)
    {
        if (tokens.Count != 2)
            throw Error(lineNumber, "a header line is a key and one value");
        var value = tokens[1];
        switch (tokens[0])
        {
            case "name":
                Name = value;
                return false;
            case "band":
                Band = value;
                return false;
            case "music":
                MusicFileName = value;
                return false;
            case "offset":
                AudioStartBeatOffset = ParseNumber(value, lineNumber, "offset");
                return false;
            case "bpm":
                BeatsPerMinute = ParseNumber(value, lineNumber, "bpm");
                if (BeatsPerMinute <= 0)
                    throw Error(lineNumber, "bpm must be greater than 0");
                return true;
            default:
                throw Error(lineNumber, $"unknown header key \"{tokens[0]}\"");
        }
    }

    private static Note ParseNote(List<string> tokens, int lineNumber)
    {
        if (tokens.Count < 2)
            throw Error(lineNumber, "a note needs a time and a lane");
        var note = new Note
        {
            Time = ParseNumber(tokens[0], lineNumber, "time"),
            StringIndex = ParseLane(tokens[1], lineNumber),
        };
        var seen = new bool[FieldKeys.Length];
        for (var i = 2; i < tokens.Count; i++)
        {
            var token = tokens[i];
            // Cuts at the first equals sign, so the value may hold more of them: p2=a=b gives key
            // p2 and value a=b.
            var eq = token.IndexOf('=');
            var key = eq < 0 ? token : token[..eq];
            var field = Array.IndexOf(FieldKeys, key);
            // The test for a missing equals sign is needed separately, because a bare "p1" would
            // still be found among the keys.
            if (eq < 0 || field < 0)
                throw Error(lineNumber, $"expected name=, p1= … p5=, found \"{token}\"");
            if (seen[field])
                throw Error(lineNumber, $"field \"{key}\" given twice");
            seen[field] = true;
            SetField(note, field, token[(eq + 1)..]);
        }

        return note;
    }

    private static void SetField(Note note, int field, string value)
    {
        // Expects a valid index into FieldKeys. The default branch serves p5, so a further key
        // without its own case would overwrite Parameter5.
        switch (field)
        {
            case 0: note.Name = value; break;
            case 1: note.Parameter1 = value; break;
            case 2: note.Parameter2 = value; break;
            case 3: note.Parameter3 = value; break;
            case 4: note.Parameter4 = value; break;
            default: note.Parameter5 = value; break;
        }
    }

    private static int ParseLane(string token, int lineNumber)
    {
        // Allows a sign because negative lanes exist, but no blanks, decimals or group separators.
        if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var lane))
            throw Error(lineNumber, $"lane \"{token}\" is not a whole number");
        return lane;
    }

    private static float ParseNumber(string token, int lineNumber, string what)
    {
        // The finite test turns away "NaN" and "Infinity", which parse as floats; a NaN time would
        // make the order comparisons meaningless.
        if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw Error(lineNumber, $"{what} \"{token}\" is not a number");
        return value;
    }

    /// <summary>
    /// "R" gives text that parses back to the same float, so saving and loading does not shift a
    /// note.
    /// </summary>
    private static string FormatNumber(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static bool IsNumberStart(char c) => char.IsAsciiDigit(c) || c == '-' || c == '+' || c == '.';

    /// <summary>Splits a line at blanks; a double-quoted run (also after "key=") is one value with \" \\ \n \t escapes.</summary>
    private static List<string> Tokenize(string line, int lineNumber)
    {
        var tokens = new List<string>();
        var sb = new StringBuilder();
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }

            sb.Clear();
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
            {
                // A quote opens a quoted run only at the start of a token or right after an equals
                // sign; anywhere else it is an ordinary character. p1="a b" becomes the single
                // token p1=a b.
                var quotedStart = line[i] == '"' && (sb.Length == 0 || sb[^1] == '=');
                if (quotedStart)
                    i = ReadQuoted(line, i + 1, sb, lineNumber);
                else
                    sb.Append(line[i++]);
            }

            // Added even when empty, so a header value of "" still counts as a token.
            tokens.Add(sb.ToString());
        }

        return tokens;
    }

    /// <summary>
    /// Starts just after the opening quote, appends the unescaped text to sb and returns the index
    /// just after the closing quote, where Tokenize goes on with the same token.
    /// </summary>
    private static int ReadQuoted(string line, int i, StringBuilder sb, int lineNumber)
    {
        while (i < line.Length)
        {
            var c = line[i++];
            if (c == '"')
                return i;
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            // A backslash at the very end of the line has nothing to escape and falls through to
            // the unterminated error.
            if (i >= line.Length)
                break;
            var escaped = line[i++];
            sb.Append(escaped switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '"' or '\\' => escaped,
                _ => throw Error(lineNumber, $"unknown escape \\{escaped}"),
            });
        }

        // Lines are split before tokenizing, so a quoted value cannot span two of them; a line
        // break has to be written as an escape.
        throw Error(lineNumber, "unterminated quoted value");
    }

    private static string QuoteIfNeeded(string value)
    {
        foreach (var c in value)
        {
            // These are the characters that Tokenize would split at or that need an escape.
            // Others, such as commas, bars and equals signs, can stay bare, which keeps the
            // variant lists readable.
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c == '"' || c == '\\')
                return Quote(value);
        }

        return value;
    }

    /// <summary>
    /// Each escape written here needs its counterpart in ReadQuoted, which throws on one it does
    /// not know.
    /// </summary>
    private static string Quote(string value)
    {
        var sb = new StringBuilder(value.Length + 2);
        sb.Append('"');
        foreach (var c in value)
        {
            sb.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\t' => "\\t",
                '\r' => "\\r",
                _ => c.ToString(),
            });
        }

        return sb.Append('"').ToString();
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Error(...)" and the
    /// compiler sees that the path ends there. Line numbers count from 1.
    /// </summary>
    private static FormatException Error(int lineNumber, string message) => new($"chart line {lineNumber}: {message}");
}

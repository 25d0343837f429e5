/*
 * Turns score text and a tempo into a Score, one line at a time. Parse collects sections by name
 * and lets "form" lines refer to them, so a section must stand above the form that plays it.
 * ParseKey and ParseSection handle the two lines with inner structure and leave note and chord
 * spelling to PitchName and Chord. Mistakes surface as FormatException, and those found within a
 * line carry its number.
 */
using System.Globalization;

namespace Velmora.Content.Scores;

/// <summary>
/// Reads the score text format:
/// <code>
/// style electronic
/// key A minor
/// seed 11
/// meter 3/4
/// section verse 8 2 : Am F C G
/// section build 4 2 rise : F G F G-E
/// form intro verse build chorus
/// </code>
/// The meter is 4/4 unless the score says "meter 3/4". A section line gives name, bars, energy (0-3), optional flags "rise" and "nofill", then its chords after ":".
/// </summary>
public static class ScoreParser
{
    public static Score Parse(string text, float beatsPerMinute)
    {
        // Score divides 60 by the tempo to get the length of a beat, so zero must stop here.
        if (beatsPerMinute <= 0)
            throw new FormatException("bpm must be greater than 0");
        // Style and tonic stay null until their lines are read, which lets the check after the
        // loop detect that they are missing. Seed, meter and mode have defaults instead.
        string? style = null;
        int? tonic = null;
        var minor = false;
        var seed = 1;
        var beatsPerBar = 4;
        var sections = new Dictionary<string, ScoreSection>();
        var form = new List<ScoreSection>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // The text is split at line feeds alone, so Trim also removes the carriage return that
            // Windows line endings leave behind.
            var line = lines[i].Trim();
            // A "#" marks a comment only as the first character; further along it belongs to names
            // such as F#m7.
            if (line.Length == 0 || line[0] == '#')
                continue;
            try
            {
                var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                switch (words[0])
                {
                    case "style":
                        style = Single(words);
                        break;
                    case "key":
                        (tonic, minor) = ParseKey(words);
                        break;
                    case "seed":
                        seed = int.Parse(Single(words), CultureInfo.InvariantCulture);
                        break;
                    case "meter":
                        beatsPerBar = Single(words) switch
                        {
                            "4/4" => 4,
                            "3/4" => 3,
                            var other => throw new FormatException($"meter \"{other}\" is neither 4/4 nor 3/4"),
                        };
                        break;
                    case "section":
                        var section = ParseSection(line);
                        // A repeated section name is an error, whereas a repeated style, key, seed
                        // or meter line simply replaces the earlier value.
                        if (!sections.TryAdd(section.Name, section))
                            throw new FormatException($"section \"{section.Name}\" defined twice");
                        break;
                    case "form":
                        // AddRange appends, so a long form may be spread over several lines. The
                        // lookup runs while AddRange enumerates, still inside the try, so an
                        // unknown name is reported with its line number. A name played twice puts
                        // the same ScoreSection object in the form twice.
                        form.AddRange(words.Skip(1).Select(name => sections.TryGetValue(name, out var s)
                            ? s
                            : throw new FormatException($"form names unknown section \"{name}\"")));
                        break;
                    default:
                        throw new FormatException($"unknown keyword \"{words[0]}\"");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                // int.Parse raises OverflowException for numbers that do not fit; rewrapping it
                // leaves callers one type to catch. Blank and comment lines count towards the
                // number, so it matches what an editor shows.
                throw new FormatException($"score line {i + 1}: {e.Message}", e);
            }
        }

        // A "form" line without names adds nothing and is caught here as well.
        if (style is null || tonic is null || form.Count == 0)
            throw new FormatException("score needs \"style\", \"key\" and a non-empty \"form\"");
        return new Score
        {
            Style = style,
            Tonic = tonic.Value,
            Minor = minor,
            Seed = seed,
            BeatsPerBar = beatsPerBar,
            BeatsPerMinute = beatsPerMinute,
            Sections = sections,
            Form = form,
        };
    }

    private static string Single(string[] words) =>
        words.Length == 2 ? words[1] : throw new FormatException($"\"{words[0]}\" takes one value");

    private static (int Tonic, bool Minor) ParseKey(string[] words)
    {
        if (words.Length != 3 || (words[2] != "major" && words[2] != "minor"))
            throw new FormatException("key is written like \"key A minor\"");
        var (pc, length) = PitchName.ParseClass(words[1]);
        // ParseClass stops after the letter and accidental, so leftover characters mean a bad
        // name: "Am" reads one character of two and is refused.
        if (length != words[1].Length)
            throw new FormatException($"\"{words[1]}\" is not a key name");
        // The pitch class is 0 to 11, so the tonic lies between 60 and 71; "A" gives 69 and "Bb"
        // gives 70.
        return (60 + pc, words[2] == "minor");
    }

    private static ScoreSection ParseSection(string line)
    {
        // The whole line is cut at the colon before splitting into words, so "2:Am" and "2 : Am"
        // read alike. The head still holds the keyword at index 0, which puts the flags at index 4
        // onwards.
        var colon = line.IndexOf(':');
        if (colon < 0)
            throw new FormatException("a section lists its chords after \":\"");
        var head = line[..colon].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var chordWords = line[(colon + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (head.Length < 4)
            throw new FormatException("section needs a name, a bar count and an energy level");
        var bars = int.Parse(head[2], CultureInfo.InvariantCulture);
        var energy = int.Parse(head[3], CultureInfo.InvariantCulture);
        if (bars <= 0 || energy is < 0 or > 3)
            throw new FormatException("bars must be positive and energy 0 to 3");
        if (chordWords.Length == 0)
            throw new FormatException("section has no chords");
        var flags = head.Skip(4).ToHashSet();
        // Removing the known flags leaves just the unknown ones, and using a set makes a repeated
        // flag harmless.
        flags.ExceptWith(["rise", "nofill"]);
        if (flags.Count > 0)
            throw new FormatException($"unknown section flag \"{flags.First()}\"");
        // Rise and NoFill look in the head again because the set has lost the known flags by now.
        // Among the chords, "F" becomes an array of one and "G-E" an array of two.
        return new ScoreSection
        {
            Name = head[1],
            Bars = bars,
            Energy = energy,
            Rise = head.Skip(4).Contains("rise"),
            NoFill = head.Skip(4).Contains("nofill"),
            Chords = chordWords.Select(word => word.Split('-').Select(Chord.Parse).ToArray()).ToList(),
        };
    }
}

namespace Velmora.Content.Scores;

/// <summary>Note names ("C", "F#", "Bb", "A4") to pitch classes and MIDI numbers.</summary>
public static class PitchName
{
    private static readonly int[] Naturals = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Reads a note letter with an optional sharp or flat; returns the pitch class and characters read.</summary>
    public static (int PitchClass, int Length) ParseClass(string text)
    {
        if (text.Length == 0)
            throw new FormatException("empty note name");
        var letter = char.ToUpperInvariant(text[0]);
        if (letter < 'A' || letter > 'G')
            throw new FormatException($"\"{text}\" does not start with a note letter");
        var pc = Naturals[letter - 'A'];
        var length = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pc += text[1] == '#' ? 1 : -1;
            length = 2;
        }

        return ((pc + 12) % 12, length);
    }

    /// <summary>Frequency in hertz of a MIDI note number (A4 = 69 = 440 Hz).</summary>
    public static double Frequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);
}

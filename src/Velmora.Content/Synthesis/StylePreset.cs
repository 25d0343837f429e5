/*
 * Holds the fixed table of music styles and looks one up by name. Get finds a preset in All, or
 * throws with the list of known names. A preset joins two kinds of data: step patterns, which say
 * when drums, bass, chords and arpeggio play, and sound choices, which SongRenderer reads to pick
 * each part's timbre, the drum kit, the ducking depth and the dusty finish. StepsPerBar ties the
 * patterns together, because one number, taken from the first kick row, stands for the bar length
 * of the whole style. Presets are built once and shared by all callers.
 */
namespace Velmora.Content.Synthesis;

/// <summary>
/// The band and the grooves of one style. Patterns are 16 steps per bar ("x" hit, "o" soft hit, "." rest);
/// bass steps play the root ("x"), its octave ("o") or fifth ("5"); "-" holds the note before.
/// Arrays are indexed by energy 1…3 (index 0 is energy 1).
/// </summary>
public sealed class StylePreset
{
    /// <summary>
    /// Repeats the key under which the preset sits in All. Nothing links the two strings, so a
    /// renamed style needs both changed by hand.
    /// </summary>
    public required string Name { get; init; }
    /// <summary>
    /// SongRenderer passes this to DrumKit.Render with every drum hit. It is independent of the
    /// Dusty switch: triphop plays the Dusty kit but leaves the master untouched, while lofi uses
    /// both.
    /// </summary>
    public required DrumFlavor Drums { get; init; }
    /// <summary>
    /// The first row also defines the bar length through StepsPerBar, so it can't be left empty
    /// even for a style that starts without a kick; write rests instead. In a style with a
    /// Sidechain, kick hits also trigger the ducking of bass, chords and arpeggio, so more kicks
    /// mean more dips. Electronic at energy 3 reads row 2, "x...x...x...x..o": full hits on steps
    /// 0, 4, 8 and 12 and a soft one on step 15.
    /// </summary>
    public required string[] Kick { get; init; }
    /// <summary>
    /// With four steps to a beat, "....x.......x..." hits steps 4 and 12, which are beats two and
    /// four. Rock at energy 1 has a single hit on step 8 instead, which makes the same tempo feel
    /// half as fast.
    /// </summary>
    public required string[] Snare { get; init; }
    /// <summary>
    /// Independent of OpenHat, so a step may sound in both rows. Rock at energy 3 rests here and
    /// moves its eighths to OpenHat, whereas electronic at energy 3 has a hit on step 2 in both.
    /// </summary>
    public required string[] Hat { get; init; }
    /// <summary>
    /// A silent row is spelled out as a full bar of rests, as in all three chiptune rows, unlike
    /// ChordRhythm and Arp, which use an empty string.
    /// </summary>
    public required string[] OpenHat { get; init; }
    /// <summary>
    /// Here "o" is a pitch, not a soft hit as in the drum rows, and "." ends a note where "-"
    /// prolongs it. Funk at energy 2, "x-.xo-..x-.x5-.o", plays the root for steps 0 and 1, rests,
    /// plays the root on 3, the octave on 4 and 5, the root on 8 and 9 and again on 11, the fifth
    /// on 12 and 13, and the octave on 15.
    /// </summary>
    public required string[] Bass { get; init; }
    /// <summary>
    /// The dashes set how long a chord is held. Lofi at energy 2, "x-------..x-----", holds one
    /// chord for eight steps, rests for two and holds the next for six. Chiptune leaves all three
    /// rows empty and so has no chord rhythm at any energy.
    /// </summary>
    public required string[] ChordRhythm { get; init; }

    /// <summary>Empty at an energy without arpeggio.</summary>
    public required string[] Arp { get; init; }

    /// <summary>
    /// SongRenderer plays the bass in the centre, keeps it out of the effect send and applies half
    /// of the ducking. With a Sidechain of 0.7 the kick pulls it down to 1 - 0.7 × 0.5 = 0.65.
    /// </summary>
    public required Timbre BassTimbre { get; init; }
    /// <summary>
    /// Chords take the full ducking, so a Sidechain of 0.7 drops them to 0.3 at the kick. A timbre
    /// with several unison voices, such as SuperSaw, also spreads them across the stereo field.
    /// </summary>
    public required Timbre ChordTimbre { get; init; }
    /// <summary>
    /// Required even where all Arp rows are empty, as in rock, lofi and funk. The part sits left of
    /// centre, takes 0.6 of the ducking and feeds a delay of half a beat.
    /// </summary>
    public required Timbre ArpTimbre { get; init; }
    /// <summary>
    /// The lead is never ducked, so the melody keeps its level through the kicks. It sits slightly
    /// right of centre and feeds a delay of three quarters of a beat.
    /// </summary>
    public required Timbre LeadTimbre { get; init; }
    /// <summary>
    /// Chosen apart from Drums: electronic turns it on, while drumandbass and synthwave use the
    /// same Machine kit and leave it off.
    /// </summary>
    public bool ClapForSnare { get; init; }

    /// <summary>How deeply the kick ducks chords and bass (0 = not at all).</summary>
    public float Sidechain { get; init; }

    /// <summary>Delay of every odd sixteenth, in beats.</summary>
    public float Swing { get; init; }

    /// <summary>Dusty master: vinyl crackle and a darker top.</summary>
    public bool Dusty { get; init; }

    /// <summary>
    /// Off unless a preset sets it; chiptune, orchestral and waltz do.
    /// </summary>
    public bool LeadOctaveInChorus { get; init; }

    /// <summary>Steps of one bar of the patterns: 16 for a style in 4/4, 12 for one in 3/4.</summary>
    public int StepsPerBar => Kick[0].Length;

    /// <summary>
    /// Matching is exact and case-sensitive, so "Rock" fails where "rock" succeeds. A null name
    /// throws ArgumentNullException from the dictionary before the FormatException can be reached.
    /// The result is the shared instance, not a copy.
    /// </summary>
    public static StylePreset Get(string name) => All.TryGetValue(name, out var preset)
        ? preset
        : throw new FormatException($"unknown style \"{name}\"; known: {string.Join(", ", All.Keys)}");

    /// <summary>
    /// Built once, when the type is first used. The properties are init-only but the array elements
    /// can still be written, so treat them as constants: a changed row would affect every later
    /// user of that style. A repeated key would silently replace the earlier entry, because the
    /// initializer assigns through the indexer. Options a preset omits stay at zero or false; a
    /// Sidechain of 0 makes SongRenderer skip the duck curve altogether.
    /// </summary>
    public static IReadOnlyDictionary<string, StylePreset> All { get; } = new Dictionary<string, StylePreset>
    {
        ["electronic"] = new()
        {
            Name = "electronic",
            Drums = DrumFlavor.Machine,
            Kick = ["x...x...x...x...", "x...x...x...x...", "x...x...x...x..o"],
            Snare = ["................", "....x.......x...", "....x.......x..."],
            Hat = ["x.x.x.x.x.x.x.x.", "o.o.o.o.o.o.o.o.", "xoxoxoxoxoxoxoxo"],
            OpenHat = ["................", "..x...x...x...x.", "..x...x...x...x."],
            Bass = ["x-------x-------", "..x-..x-..x-..x-", "..x-..o-..x-..5-"],
            ChordRhythm = ["x---------------", "x---------------", "x---------------"],
            Arp = ["", "", "xxxxxxxxxxxxxxxx"],
            BassTimbre = Timbre.SawBass,
            ChordTimbre = Timbre.SuperSaw,
            ArpTimbre = Timbre.Pluck,
            LeadTimbre = Timbre.SawLead,
            ClapForSnare = true,
            Sidechain = 0.7f,
        },
        ["rock"] = new()
        {
            Name = "rock",
            Drums = DrumFlavor.Acoustic,
            Kick = ["x.......x.......", "x.....x.x.......", "x.....x.x.x....."],
            Snare = ["........x.......", "....x.......x...", "....x.......x..o"],
            Hat = ["x.x.x.x.x.x.x.x.", "x.x.x.x.x.x.x.x.", "................"],
            OpenHat = ["................", "................", "x.x.x.x.x.x.x.x."],
            Bass = ["x-------x-------", "x-x-x-x-x-x-x-x-", "x-x-x-x-x-x-o-x-"],
            ChordRhythm = ["x---------------", "x.x.x.x.x.x.x.x.", "x-----x-x-------"],
            Arp = ["", "", ""],
            BassTimbre = Timbre.SawBass,
            ChordTimbre = Timbre.PowerChord,
            ArpTimbre = Timbre.Pluck,
            LeadTimbre = Timbre.SawLead,
        },
        ["chiptune"] = new()
        {
            Name = "chiptune",
            Drums = DrumFlavor.Chip,
            Kick = ["x.......x.......", "x.....x.x.......", "x...x...x...x..."],
            Snare = ["................", "....x.......x...", "....x.......x.x."],
            Hat = ["x.x.x.x.x.x.x.x.", "x.x.x.x.x.x.x.x.", "xoxoxoxoxoxoxoxo"],
            OpenHat = ["................", "................", "................"],
            Bass = ["x-x-x-x-x-x-x-x-", "x-o-x-o-x-o-x-o-", "x-o-x-o-5-o-x-o-"],
            ChordRhythm = ["", "", ""],
            Arp = ["xxxxxxxxxxxxxxxx", "xxxxxxxxxxxxxxxx", "xxxxxxxxxxxxxxxx"],
            BassTimbre = Timbre.ChipBass,
            ChordTimbre = Timbre.ChipArp,
            ArpTimbre = Timbre.ChipArp,
            LeadTimbre = Timbre.ChipLead,
            LeadOctaveInChorus = true,
        },
        ["lofi"] = new()
        {
            Name = "lofi",
            Drums = DrumFlavor.Dusty,
            Kick = ["x.........x.....", "x......x..x.....", "x......x..x...o."],
            Snare = ["....x.......x...", "....x.......x...", "....x..o....x..."],
            Hat = ["x.x.x.x.x.x.x.x.", "xoxoxoxoxoxoxoxo", "xoxoxoxoxoxoxoxo"],
            OpenHat = ["................", "................", "..............x."],
            Bass = ["x-----------x---", "x-----x---x-----", "x-----x---x---5-"],
            ChordRhythm = ["x---------------", "x-------..x-----", "x-----x---x-----"],
            Arp = ["", "", ""],
            BassTimbre = Timbre.SubBass,
            ChordTimbre = Timbre.ElectricPiano,
            ArpTimbre = Timbre.Bell,
            LeadTimbre = Timbre.Bell,
            Swing = 0.09f,
            Dusty = true,
        },
        ["orchestral"] = new()
        {
            Name = "orchestral",
            // Timpani on the strong beats, a light snare on two and four keeping the march, the triangle on the
            // beats of the full sections, bowed strings for chords and bass, pizzicato eighths, and the horns' tune.
            Drums = DrumFlavor.Orchestral,
            Kick = ["x.......x.......", "x.......x.......", "x.....x.x......."],
            Snare = ["....o.......o...", "....o.......o...", "....x.......x..."],
            Hat = ["................", "x...x...x...x...", "x...x...x...x..."],
            OpenHat = ["................", "................", "................"],
            Bass = ["x-------x-------", "x-------x---5---", "x---x---x---5---"],
            ChordRhythm = ["x---------------", "x---------------", "x-------x-------"],
            Arp = ["", "x.x.x.x.x.x.x.x.", "x.x.x.x.x.x.x.x."],
            BassTimbre = Timbre.BowedBass,
            ChordTimbre = Timbre.Strings,
            ArpTimbre = Timbre.Pizzicato,
            LeadTimbre = Timbre.Brass,
            LeadOctaveInChorus = true,
        },
        // In 3/4: the bass on one, the chords on two and three ("oom-pah-pah"), a timpani stroke on the downbeat.
        ["waltz"] = new()
        {
            Name = "waltz",
            Drums = DrumFlavor.Orchestral,
            Kick = ["x...........", "x...........", "x.......x..."],
            Snare = ["............", "....o...o...", "....o...o..."],
            Hat = ["............", "....x...x...", "x...x...x..."],
            OpenHat = ["............", "............", "..........x."],
            Bass = ["x-----------", "x-----------", "x-------5---"],
            ChordRhythm = ["x-----------", "....x-..x-..", "....x-..x-.."],
            Arp = ["", "x.x.x.x.x.x.", "x.x.x.x.x.x."],
            BassTimbre = Timbre.BowedBass,
            ChordTimbre = Timbre.Pizzicato,
            ArpTimbre = Timbre.Bell,
            LeadTimbre = Timbre.Flute,
            LeadOctaveInChorus = true,
        },
        // Drum and bass: the two-step break at double time over a long bass, hats running in sixteenths.
        ["drumandbass"] = new()
        {
            Name = "drumandbass",
            Drums = DrumFlavor.Machine,
            Kick = ["x.........x.....", "x.........x.....", "x.........x..x.."],
            Snare = ["....x.......x...", "....x.......x...", "....x..o....x..o"],
            Hat = ["x.x.x.x.x.x.x.x.", "x.x.x.x.x.x.x.x.", "x.xox.x.x.xox.x."],
            OpenHat = ["................", "..............x.", "..............x."],
            Bass = ["x-------x-------", "x-----x---x-----", "x-----x---x---5-"],
            ChordRhythm = ["x---------------", "x---------------", "x---------------"],
            Arp = ["", "", "x..x..x..x..x.x."],
            BassTimbre = Timbre.SawBass,
            ChordTimbre = Timbre.SuperSaw,
            ArpTimbre = Timbre.Pluck,
            LeadTimbre = Timbre.SquareLead,
            Sidechain = 0.3f,
        },
        // Funk: a syncopated kick, ghost notes on the snare, clavinet stabs between the beats and a horn section.
        ["funk"] = new()
        {
            Name = "funk",
            Drums = DrumFlavor.Acoustic,
            Kick = ["x.........x.....", "x..x......x..x..", "x..x...x..x..x.."],
            Snare = ["....x.......x...", "....x.......x...", "....x..o.o..x..o"],
            Hat = ["x.x.x.x.x.x.x.x.", "xoxoxoxoxoxoxoxo", "xoxoxoxoxoxoxoxo"],
            OpenHat = ["................", "..............x.", "......x.......x."],
            Bass = ["x-....x-..x-....", "x-.xo-..x-.x5-.o", "x-.xo-.xx-.x5-.o"],
            ChordRhythm = ["x---------------", "..x...x...x...x.", "..x..x.x..x..x.x"],
            Arp = ["", "", ""],
            BassTimbre = Timbre.PulseBass,
            ChordTimbre = Timbre.Pluck,
            ArpTimbre = Timbre.Pluck,
            LeadTimbre = Timbre.Brass,
        },
        // Trip-hop: a slow, heavy beat, strings and a bell melody; its tempo lets hard charts run in sixteenths.
        ["triphop"] = new()
        {
            Name = "triphop",
            Drums = DrumFlavor.Dusty,
            Kick = ["x.......x.......", "x......x..x.....", "x......x..x....."],
            Snare = ["....x.......x...", "....x.......x...", "....x.......x.xx"],
            Hat = ["x.x.x.x.x.x.x.x.", "x.xxx.x.x.xxx.x.", "xxxxxxxxxxxxxxxx"],
            OpenHat = ["................", "................", "..............x."],
            Bass = ["x-------x-------", "x-----x---x-----", "x-----x-x-x-----"],
            ChordRhythm = ["x---------------", "x---------------", "x-------x-------"],
            Arp = ["", "x...x...x...x...", "x.x.x.x.x.x.x.x."],
            BassTimbre = Timbre.SubBass,
            ChordTimbre = Timbre.Strings,
            ArpTimbre = Timbre.Bell,
            LeadTimbre = Timbre.ElectricPiano,
        },
        ["synthwave"] = new()
        {
            Name = "synthwave",
            Drums = DrumFlavor.Machine,
            Kick = ["x.......x.......", "x.......x.......", "x.....x.x......."],
            Snare = ["................", "....x.......x...", "....x.......x..."],
            Hat = ["x.x.x.x.x.x.x.x.", "x.x.x.x.x.x.x.x.", "xoxoxoxoxoxoxoxo"],
            OpenHat = ["................", "................", "..............x."],
            Bass = ["x-x-x-x-x-x-x-x-", "x-o-x-o-x-o-x-o-", "xoxoxoxoxoxoxoxo"],
            ChordRhythm = ["x---------------", "x---------------", "x---------------"],
            Arp = ["", "xxxxxxxxxxxxxxxx", "xxxxxxxxxxxxxxxx"],
            BassTimbre = Timbre.PulseBass,
            ChordTimbre = Timbre.SuperSaw,
            ArpTimbre = Timbre.Pluck,
            LeadTimbre = Timbre.SquareLead,
            Sidechain = 0.35f,
        },
    };
}

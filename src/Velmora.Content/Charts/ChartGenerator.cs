using System.Text;
using Velmora.Content.Songs;
using Velmora.Content.Synthesis;
using Velmora.Game.Level;

namespace Velmora.Content.Charts;

/// <summary>
/// Writes a tune's two charts from its arrangement: pads on the drums and the melody (<see cref="PadPicker"/>),
/// obstacles where a player tapping on the pads' beats passes them (<see cref="RhythmPlayer"/>), mines on hard charts
/// of songs that have them, a special drum opening every chorus (the first only on easy) that reveals two waiting
/// elements, and scenery notes along the track. The charts are committed; a hand edit must keep the content check.
/// </summary>
public static class ChartGenerator
{
    public const string SpecialDrumPool = "Tympanox-Special";

    private static readonly string[] UpperPools = ["Saw", "Bird", ChartCheck.DefaultObstaclePool];
    private static readonly string[] LowerPools = ["Spike", ChartCheck.DefaultObstaclePool];

    /// <summary>Scenery variants: element, offset, sequence, durations and movement of each variant.</summary>
    private static readonly (string Element, string Offset, string Sequence, string Durations, string Movement)[][] Scenery =
    [
        [("Tree", "0,0,0", "sway,idle", "1.5,2", ""), ("Bush", "0,0,0", "bounce", "1", ""), ("Rock", "0,0.2,0", "idle", "2", "")],
        [("Cloud", "0,6,0", "drift", "4", "-0.6,0,0"), ("Cloud", "2,7,0", "drift", "5", "-0.4,0,0")],
        [("Bird", "4,5,0", "fly,glide", "1.5,2", "-1.5,0.6,0;-2,-0.3,0"), ("Bird", "6,4,0", "fly", "3", "-2,0.4,0"), ("Butterfly", "2,2,0", "flutter", "3", "-0.5,0.3,0")],
        [("Lamp", "0,0,0", "glow,idle", "1,2", ""), ("Flower", "0,0,0", "bloom,sway", "0.8,2", "")],
    ];

    private static readonly (string Element, string Offset, string Sequence, string Durations, string Movement)[] Revealed =
    [
        ("Crystal", "0,1.5,0", "rise,glow", "0.6,2", "0,2,0;0,0,0"),
        ("Lantern", "0,3,0", "rise,sway", "0.8,3", "0,1.5,0;0,0,0"),
        ("Balloon", "0,2,0", "rise", "3", "0,1,0"),
    ];

    public static void WriteCharts(string songsRoot, bool force, TextWriter log)
    {
        foreach (var song in SongSource.LoadAll(songsRoot))
        {
            foreach (var difficulty in new[] { Difficulty.Easy, Difficulty.Hard })
            {
                var path = song.ChartPath(difficulty);
                if (File.Exists(path) && !force)
                    continue;
                File.WriteAllText(path, Header(song, difficulty) + Generate(song, difficulty).Write(), new UTF8Encoding(false));
                log.WriteLine($"wrote {Path.Combine(song.AssetName, SongSource.ChartSourceName(difficulty))}");
            }
        }
    }

    private static string Header(SongSource song, Difficulty difficulty) =>
        $"# {song.Manifest.Title} ({difficulty.ToString().ToLowerInvariant()}), {song.Manifest.Style} at {song.Manifest.Bpm} bpm\n" +
        "# lanes: 0 pad, 1 upper obstacle, 2 lower obstacle, 3 scenery, 4 waiting element, 5 screen effect\n";

    public static ChartFile Generate(SongSource song, Difficulty difficulty)
    {
        var arrangement = song.Arrangement;
        var traps = song.ChartManifest(difficulty).Traps;
        var hard = difficulty == Difficulty.Hard;
        var rng = new Rng(Rng.SeedOf(song.AssetName, hard ? 2 : 1));
        var chart = new ChartFile
        {
            Name = song.Manifest.Title,
            Band = song.Manifest.Author,
            BeatsPerMinute = song.Manifest.Bpm,
            MusicFileName = song.MusicFileName,
        };

        var pads = PadPicker.Pick(arrangement, hard);
        var specials = SpecialBeats(arrangement, traps, hard);
        foreach (var beat in pads)
        {
            var special = specials.IndexOf(beat);
            chart.AddNote(special < 0
                ? new Note((float)beat, 0)
                : new Note((float)beat, 0, parameter1: SpecialDrumPool, parameter3: RevealList(special)));
        }

        AddObstacles(chart, song, specials, traps, hard, rng);
        if (hard && traps.Contains(MinePool))
            AddMines(chart, song, specials);
        AddWaitingElements(chart, specials, rng);
        AddScenery(chart, arrangement, rng);
        if (song.Manifest.ScreenEffects)
            AddScreenEffects(chart, arrangement, hard);
        return chart;
    }

    internal static int EnergyAt(Arrangement arrangement, double beat)
    {
        foreach (var span in arrangement.Spans)
        {
            if (beat >= span.StartBeat && beat < span.EndBeat)
                return span.Section.Energy;
        }

        return 0;
    }

    /// <summary>The downbeat of every chorus (only the first on the easy chart) when the song has special drums.</summary>
    private static List<double> SpecialBeats(Arrangement arrangement, List<string> traps, bool hard)
    {
        var beats = new List<double>();
        if (!traps.Contains(SpecialDrumPool))
            return beats;
        foreach (var span in arrangement.Spans)
        {
            if (span.Section.Energy == 3 && (hard || beats.Count == 0))
                beats.Add(span.StartBeat);
        }

        return beats;
    }

    private static string RevealList(int special) => $"reveal{special + 1}a,reveal{special + 1}b";

    /// <summary>
    /// Obstacles go where a player tapping on the pads' beats passes them by: over the long gaps of held notes the
    /// ball flies high above the lower band, and over quick runs of pads it stays low under the upper band. Every
    /// place on the sixteenth grid is tried against the rhythm player's path with every character, with a margin for a
    /// human's timing, lower and upper in turn, at most one obstacle per <c>spacing</c> beats.
    /// </summary>
    private static void AddObstacles(ChartFile chart, SongSource song, List<double> specials,
        List<string> traps, bool hard, Rng rng)
    {
        var arrangement = song.Arrangement;
        var upper = UpperPools.Where(traps.Contains).ToArray();
        var lower = LowerPools.Where(traps.Contains).ToArray();
        var spacing = hard ? 3.0 : 8.0;
        var warmUp = 4.0 * arrangement.Score.BeatsPerBar;
        var end = arrangement.Score.TotalBars * (double)arrangement.Score.BeatsPerBar - 2;
        // Easy charts must be clear in rhythm with every ball (the content check holds them to it); hard ones are
        // placed for the starting ball with a wider margin, and another ball may have to leave the rhythm to pass.
        var balls = hard ? [RhythmPlayer.Character.Starting] : CharacterRoster.ForSongs(Path.GetDirectoryName(song.Folder)!);
        var margin = hard ? HumanMargin : HumanMargin / 2;
        var paths = balls.Select(ball => (Ball: ball, Path: RhythmPlayer.Path(chart, ball))).ToList();
        var last = double.NegativeInfinity;
        var preferUpper = false;
        for (var at = warmUp; at < end; at += 0.25)
        {
            if (at - last < spacing || EnergyAt(arrangement, at) < 1 || specials.Exists(s => Math.Abs(s - at) < 4))
                continue;
            foreach (var useUpper in preferUpper ? new[] { true, false } : [false, true])
            {
                var pools = useUpper ? upper : lower;
                if (pools.Length == 0)
                    continue;
                var pool = pools[rng.Next(pools.Length)];
                var note = new Note((float)at, useUpper ? 1 : 2, parameter1: pool == ChartCheck.DefaultObstaclePool ? "" : pool);
                var shape = ObstacleShape.Of(chart, note);
                if (paths.Exists(p => shape.Touches(p.Path, p.Ball.Radius + margin)))
                    continue;
                chart.AddNote(note);
                last = at;
                preferUpper = !useUpper;
                break;
            }
        }
    }

    public const string MinePool = "Mine";

    /// <summary>
    /// Two mines on a hard chart whose song has them, a third and two thirds into the song: each at the first place
    /// from there where the starting ball tapped in rhythm passes under it with the wide margin, clear of the other
    /// obstacles and of the special drums. A mine ends the run, so it only goes where rhythm alone avoids it.
    /// </summary>
    private static void AddMines(ChartFile chart, SongSource song, List<double> specials)
    {
        var arrangement = song.Arrangement;
        var end = arrangement.Score.TotalBars * (double)arrangement.Score.BeatsPerBar - 4;
        var path = RhythmPlayer.Path(chart, RhythmPlayer.Character.Starting);
        var obstacles = chart.Notes.Where(n => n.StringIndex is 1 or 2).Select(n => (double)n.Time).ToList();
        foreach (var share in new[] { 1 / 3.0, 2 / 3.0 })
        {
            for (var at = Math.Round(end * share * 4) / 4; at < end; at += 0.25)
            {
                if (specials.Exists(s => Math.Abs(s - at) < 4) || obstacles.Exists(o => Math.Abs(o - at) < 2))
                    continue;
                var mine = new Note((float)at, 1, parameter1: MinePool);
                if (ObstacleShape.Of(chart, mine).Touches(path, RhythmPlayer.Character.Starting.Radius + HumanMargin))
                    continue;
                chart.AddNote(mine);
                obstacles.Add(at);
                break;
            }
        }
    }

    /// <summary>How far a rhythm player's ball may stray from the ideal path (about a frame of timing) and still clear.</summary>
    private const float HumanMargin = 0.25f;

    private static void AddWaitingElements(ChartFile chart, List<double> specials, Rng rng)
    {
        for (var s = 0; s < specials.Count; s++)
        {
            var names = RevealList(s).Split(',');
            for (var n = 0; n < names.Length; n++)
            {
                var element = Revealed[rng.Next(Revealed.Length)];
                chart.AddNote(new Note((float)(specials[s] + 3 + 2 * n), 4, names[n], element.Element, element.Offset,
                    element.Sequence, element.Durations, element.Movement));
            }
        }
    }

    private static void AddScenery(ChartFile chart, Arrangement arrangement, Rng rng)
    {
        var end = arrangement.Score.TotalBars * arrangement.Score.BeatsPerBar;
        for (var beat = 6.0; beat < end - 4; beat += 8)
        {
            var variants = Scenery[rng.Next(Scenery.Length)];
            chart.AddNote(new Note((float)beat, 3, "",
                string.Join('|', variants.Select(v => v.Element)),
                string.Join('|', variants.Select(v => v.Offset)),
                string.Join('|', variants.Select(v => v.Sequence)),
                string.Join('|', variants.Select(v => v.Durations)),
                string.Join('|', variants.Select(v => v.Movement))));
        }
    }

    /// <summary>
    /// Effects start when their note is spawned, six beats before its time, so each note sits six beats after
    /// the downbeat it should open: a split screen on the first chorus, a mosaic on the last, a flip on a bridge.
    /// </summary>
    private static void AddScreenEffects(ChartFile chart, Arrangement arrangement, bool hard)
    {
        var choruses = arrangement.Spans.Where(s => s.Section.Energy == 3).ToList();
        if (choruses.Count == 0)
            return;
        chart.AddNote(new Note((float)(choruses[0].StartBeat + 6), 5, parameter1: "SplitScreen"));
        if (choruses.Count > 1)
            chart.AddNote(new Note((float)(choruses[^1].StartBeat + 6), 5, parameter1: "SplitMosaicScreen"));
        if (!hard)
            return;
        foreach (var span in arrangement.Spans)
        {
            if (span.Section.Energy == 1 && span.StartBeat > choruses[0].StartBeat)
            {
                chart.AddNote(new Note((float)(span.StartBeat + 6), 5, parameter1: "SplitRotateScreen"));
                return;
            }
        }
    }
}

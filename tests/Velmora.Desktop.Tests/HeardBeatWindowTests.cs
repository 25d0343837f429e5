using System.Globalization;
using System.Text.RegularExpressions;
using Velmora.Game.Art;
using Velmora.Game.Level;
using Velmora.Tests.Shared;
using Xunit.Abstractions;

namespace Velmora.Desktop.Tests;

/// <summary>A window test that also needs a sound output: skipped, saying why, without Xvfb, xdotool or PulseAudio.</summary>
public sealed class HeardFactAttribute : FactAttribute
{
    public HeardFactAttribute()
    {
        if (VirtualScreen.XvfbPath == null) Skip = "Xvfb is not installed; install xvfb and libgl1-mesa-dri (as .ci/run does) to run the window tests.";
        else if (XdoTool.Path == null) Skip = "xdotool is not installed; the test taps from outside the process with it.";
        else if (PulseNullSink.DaemonPath == null || PulseNullSink.RecorderPath == null)
            Skip = "pulseaudio is not installed (with its parec recorder); install pulseaudio (as .ci/run does) to hear the game.";
    }
}

/// <summary>
/// Plays the first 20 s of Rainy Window (song 1, easy) in a window with real key presses from outside, while a
/// PulseAudio null sink takes the game's sound in real time and its monitor is recorded. The presses come as a
/// player's would: each ahead of its pad's beat by a lead the player corrects by ear after each landing, from how
/// early or late its tick sounded against the music. Then the recording is lined up with the music and every
/// landing's tick is found in it. The ticks must sound about the beats heard (their median within 20 ms), and the
/// game's own judgement of each landing must differ from what is heard by one steady amount (within a 40 ms band):
/// a clock that wandered from the music would have the player land where the game judges them early or late.
/// </summary>
public class HeardBeatWindowTests(ITestOutputHelper output)
{
    private const int Rate = SinkRecording.Rate;
    private const double FirstTappedPad = 2.5;
    private const double LastTappedPad = 21.0;
    private const double ToleranceMs = 20;
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);
    private static readonly Regex LandingLine = new(
        CheckPlayerColl.LandingLogPrefix + @" (?<kind>special pad|pad) at beat (?<beat>[-\d.]+) due (?<due>[-\d.]+) s, music (?<music>[-\d.]+) s, clock (?<clock>[-\d.]+) s",
        RegexOptions.CultureInvariant);

    private const int PreviewOkX = 640, PreviewOkY = 565;
    private const int TapToStartX = 640, TapToStartY = 495;

    [HeardFact]
    public void Landings_on_the_beat_sound_on_the_beat_heard_in_the_recorded_output()
    {
        var chart = ChartFile.Parse(File.ReadAllText(Path.Combine(DesktopProcess.OutputFolder, "assets", "charts", "rainy_window_easy.chart")));
        var music = HeardSync.DecodeMono(Path.Combine(DesktopProcess.OutputFolder, "assets", "music", chart.MusicFileName));
        var pads = PadTimes(chart);
        var tick = HitSounds.Landing.Samples!;

        using var temp = new TempFolder();
        using var sink = PulseNullSink.Start();
        using var screen = VirtualScreen.Start();
        var environment = new Dictionary<string, string>(sink.ClientEnvironment) { ["VELMORA_" + CheckPlayerColl.LandingLogSetting] = "true" };
        using var game = DesktopProcess.Start(screen.DisplayName, environment, "--data-dir", temp.File("data"), "--song", "1");
        var landings = new LandingFeed(game);
        var hands = new XdoTool(screen.DisplayName);
        var watch = new GameOutputWatch(game, StepLimit);
        float[] recorded;
        double recordingStart;
        Dictionary<double, double> presses;
        try
        {
            watch.WaitFor("Resources load songData");
            using (var recording = sink.Record())
            {
                watch.Until(() => landings.Count > 0, () =>
                {
                    hands.Click(PreviewOkX, PreviewOkY);
                    hands.Click(TapToStartX, TapToStartY);
                });
                presses = TapAlong(pads, landings, hands);
                Thread.Sleep(1000);
                recorded = recording.Samples();
                recordingStart = recording.WallSecondsOf(0);
            }
            Assert.False(game.HasExited, "the game ended during the run:\n" + game.Output);
        }
        finally
        {
            output.WriteLine(game.Output);
        }

        Judge(recorded, music, tick, landings.All(), presses, recordingStart);
    }

    private static List<double> PadTimes(ChartFile chart)
    {
        var times = new List<double>();
        foreach (var note in chart.Notes)
        {
            if (note.StringIndex != 0) continue;
            double due = (note.Time + chart.AudioStartBeatOffset) * 60.0 / chart.BeatsPerMinute;
            if (due >= FirstTappedPad && due <= LastTappedPad) times.Add(due);
        }
        return times;
    }

    // A player's hands: each press a lead ahead of its pad's beat, the lead corrected by a third of how early or late the
    // last landing was heard (a tick sounds where the music stands when it is played, as the recording shows, so the
    // landing line's music position is what was heard). The beat's moment on the test's clock comes from the same
    // lines: the quickest-arriving line bounds where the music stands.
    // Returns when each pad's press was sent, on the recording's clock.
    private static Dictionary<double, double> TapAlong(List<double> pads, LandingFeed landings, XdoTool hands)
    {
        var sent = new Dictionary<double, double>();
        double lead = 0.08;
        int judged = 0;
        foreach (var due in pads)
        {
            while (true)
            {
                for (; judged < landings.Count; judged++)
                {
                    var landed = landings.At(judged);
                    if (landed.Due >= FirstTappedPad) lead = Math.Clamp(lead + 0.3 * (landed.Music - landed.Due), 0, 0.4);
                }
                double wait = due + landings.WallMinusMusic - lead - SinkRecording.Clock.Elapsed.TotalSeconds;
                if (wait <= 0.002) break;
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait - 0.002, 0.05)));
            }
            if (due + landings.WallMinusMusic - lead - SinkRecording.Clock.Elapsed.TotalSeconds <= -0.05) continue;
            sent[due] = SinkRecording.Clock.Elapsed.TotalSeconds;
            hands.Key("space");
        }
        return sent;
    }

    private void Judge(float[] recorded, float[] music, float[] tick, List<Landing> landings, Dictionary<double, double> presses, double recordingStart)
    {
        var pressToHeard = new List<double>();
        int musicFrom = FirstLoud(music);
        int guess = FirstLoud(recorded) - musicFrom;
        Assert.True(guess > -Rate, "no music was heard in the recording");
        int lag = HeardSync.Align(recorded, music, guess, 1.0, musicFrom + Rate / 2, 8 * Rate);
        output.WriteLine($"the music's start is heard at {lag / (double)Rate:0.0000} s of the recording");

        var heard = new List<double>();
        var disagreement = new List<double>();
        var missing = new List<double>();
        var seen = new HashSet<double>();
        output.WriteLine("pad due (s) | judged (ms) | heard (ms) | heard − judged (ms)");
        foreach (var landing in landings)
        {
            if (landing.Special || landing.Due < FirstTappedPad || !seen.Add(landing.Due)) continue;
            int expected = lag + (int)(landing.Music * Rate);
            int? at = HeardSync.FindTick(recorded, music, lag, tick, expected, 0.08);
            double judgedMs = (landing.Clock - landing.Due) * 1000;
            if (at == null)
            {
                missing.Add(landing.Due);
                output.WriteLine($"{landing.Due,8:0.000} | {judgedMs,8:0.0} | not found");
                continue;
            }
            double heardMs = ((at.Value - lag) / (double)Rate - landing.Due) * 1000;
            heard.Add(heardMs);
            disagreement.Add(heardMs - judgedMs);
            if (presses.TryGetValue(landing.Due, out var sent)) pressToHeard.Add((recordingStart + at.Value / (double)Rate - sent) * 1000);
            output.WriteLine($"{landing.Due,8:0.000} | {judgedMs,8:0.0} | {heardMs,8:0.0} | {heardMs - judgedMs,8:0.0}");
        }

        var settled = heard.Skip(3).ToList();
        heard.Sort();
        disagreement.Sort();
        Assert.True(heard.Count >= 8, $"only {heard.Count} landing ticks were heard; not found at {string.Join(", ", missing)}");
        output.WriteLine($"landing − heard beat over {heard.Count} landings: median {heard[heard.Count / 2]:0.0} ms, " +
                         $"range {heard[0]:0.0} … {heard[^1]:0.0} ms; {missing.Count} not found");
        pressToHeard.Sort();
        if (pressToHeard.Count > 0)
            output.WriteLine($"press sent → its landing's tick heard: median {pressToHeard[pressToHeard.Count / 2]:0.0} ms, range {pressToHeard[0]:0.0} … {pressToHeard[^1]:0.0} ms");
        output.WriteLine($"heard − judged: median {disagreement[disagreement.Count / 2]:0.0} ms, range {disagreement[0]:0.0} … {disagreement[^1]:0.0} ms");
        Assert.True(missing.Count * 5 <= heard.Count + missing.Count, $"ticks not found at {string.Join(", ", missing)}");
        // The first corrections by ear are the player's; after them the landings are heard about the beat. Each one
        // only within a step and a frame: a tap acts in the 20 ms physics step its moment falls in, its tick sounds
        // with the next drawn frame, and the presses themselves come from a program started for each.
        settled.Sort();
        Assert.InRange(settled[settled.Count / 2], -ToleranceMs, ToleranceMs);
        // A constant difference between what is heard and what the game judges is the output's, for the audio-offset
        // setting to take away; one that varies is a clock apart from the music. Four in five landings must lie in one
        // band of twice the tolerance.
        double low = disagreement[disagreement.Count / 10], high = disagreement[disagreement.Count * 9 / 10];
        Assert.True(high - low <= 2 * ToleranceMs, $"what was heard and what was judged differ by {low:0.0} … {high:0.0} ms (10th to 90th percentile)");
    }

    private static int FirstLoud(float[] signal)
    {
        for (int i = 0; i < signal.Length; i++)
            if (Math.Abs(signal[i]) > 0.01f) return i;
        return -Rate * 10;
    }

    private sealed record Landing(bool Special, double Due, double Music, double Clock);

    // The game's landing lines as they arrive, each noting where the music stood against the test's clock.
    private sealed class LandingFeed
    {
        private readonly object gate = new();
        private readonly List<Landing> landings = new();
        private double wallMinusMusic = double.MaxValue;

        public LandingFeed(DesktopProcess game) => game.LineWritten += Read;

        public int Count
        {
            get { lock (gate) return landings.Count; }
        }

        public double WallMinusMusic
        {
            get { lock (gate) return wallMinusMusic; }
        }

        public Landing At(int index)
        {
            lock (gate) return landings[index];
        }

        public List<Landing> All()
        {
            lock (gate) return new List<Landing>(landings);
        }

        private void Read(string line)
        {
            double now = SinkRecording.Clock.Elapsed.TotalSeconds;
            var match = LandingLine.Match(line);
            if (!match.Success) return;
            var landing = new Landing(
                match.Groups["kind"].Value == "special pad",
                Number(match, "due"),
                Number(match, "music"),
                Number(match, "clock"));
            lock (gate)
            {
                landings.Add(landing);
                wallMinusMusic = Math.Min(wallMinusMusic, now - landing.Music);
            }
        }

        private static double Number(Match match, string group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
    }
}

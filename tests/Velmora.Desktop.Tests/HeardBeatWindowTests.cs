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
    private const double FocusLostAfterPad = 9.0;
    private const double RestartAfterPad = 9.0;
    private const double LastPadAfterRestart = 14.0;
    private const double ToleranceMs = 20;
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);
    private static readonly Regex LandingLine = new(
        CheckPlayerColl.LandingLogPrefix + @" (?<kind>special pad|pad) at beat (?<beat>[-\d.]+) due (?<due>[-\d.]+) s, music (?<music>[-\d.]+) s, clock (?<clock>[-\d.]+) s",
        RegexOptions.CultureInvariant);
    private static readonly Regex ResumeLine = new(GameManager.ResumeLogPrefix + @" (?<music>[-\d.]+) s of the music", RegexOptions.CultureInvariant);

    private const string FocusLostLine = "The window is out of focus";
    private const string FocusBackLine = "The window is back";

    private const int PreviewOkX = 640, PreviewOkY = 565;
    private const int TapToStartX = 640, TapToStartY = 495;
    private const int RestartX = 482, RestartY = 402;
    private const int QuestionOkX = 768, QuestionOkY = 471;
    private const string LevelLoadedLine = "Resources load songData";
    private const string RunSavedLine = "成绩保存成功";
    private const string PausedLine = "the run is paused by the pause key";

    [HeardFact]
    public void Landings_on_the_beat_sound_on_the_beat_heard_in_the_recorded_output()
    {
        var song = new SongOne();
        var run = Record(song, (player, _, _) => player.Play(song.Pads));

        int lag = StartLag(run, song);
        var heard = Hear(run, song, lag, run.Landings);
        heard.Report(output, "the whole run");
        heard.AssertFound();
        // The first corrections by ear are the player's; after them the landings are heard about the beat. Each one
        // only within a step and a frame: a tap acts in the 20 ms physics step its moment falls in, its tick sounds
        // with the next drawn frame, and the presses themselves come from a program started for each.
        Assert.InRange(Median(heard.Heard.Skip(3)), -ToleranceMs, ToleranceMs);
        // A constant difference between what is heard and what the game judges is the output's, for the audio-offset
        // setting to take away; one that varies is a clock apart from the music. Four in five landings must lie in one
        // band of twice the tolerance.
        AssertSteady(heard.Disagreement);
    }

    // The player switches to another window part-way (the game pauses), comes back and taps to go on: after the count-in
    // the landings are heard on the beat again, and the game judges them with the same steady difference as before.
    [HeardFact]
    public void After_the_window_lost_its_focus_the_landings_sound_on_the_beat_again()
    {
        var song = new SongOne();
        var run = Record(song, (player, hands, watch) =>
        {
            player.Play(song.Pads.Where(due => due <= FocusLostAfterPad));
            int lost = watch.Count(FocusLostLine), back = watch.Count(FocusBackLine);
            hands.FocusNothing();
            watch.WaitForCount(FocusLostLine, lost + 1);
            Thread.Sleep(1500);
            hands.FocusWindow(Velmora.Engine.Raylib.RaylibHost.DefaultTitle);
            watch.WaitForCount(FocusBackLine, back + 1);
            Thread.Sleep(500);
            hands.Key("space");
            watch.Until(() => player.Feed.Resumed != null, null, "the resume after the count-in");
            double resumedAt = player.Feed.Resumed!.Value.Music;
            player.Play(song.Pads.Where(due => due > resumedAt + 0.3));
        });
        var (before, after) = HearAroundResume(run, song);

        Assert.True(after.Heard.Count >= 8, $"only {after.Heard.Count} landings after the run went on");
        Assert.InRange(Median(after.Heard.Skip(1)), -ToleranceMs, ToleranceMs);
        AssertSteady([.. before.Disagreement, .. after.Disagreement]);
    }

    // The player pauses part-way, restarts the run from the pause overlay, taps to begin and plays it again from the
    // start: the new run's landings are heard on the beat from its first pads, judged with the same steady difference.
    [HeardFact]
    public void After_a_restart_from_the_pause_overlay_the_landings_sound_on_the_beat_from_the_start()
    {
        var song = new SongOne();
        var run = Record(song, (player, hands, watch) =>
        {
            player.Play(song.Pads.Where(due => due <= RestartAfterPad));
            int paused = watch.Count(PausedLine);
            hands.Key("Escape");
            watch.WaitForCount(PausedLine, paused + 1);
            Thread.Sleep(500);
            hands.Click(RestartX, RestartY);
            Thread.Sleep(500);
            hands.Click(QuestionOkX, QuestionOkY);
            // The abandoned run is saved and the new one waits under the pause overlay.
            watch.WaitFor(RunSavedLine);
            Thread.Sleep(500);
            hands.Key("space");
            watch.Until(() => player.Feed.Resumed != null, null, "the new run's start after the count-in");
            player.Play(song.Pads.Where(due => due <= LastPadAfterRestart));
        });

        var (before, after) = HearAroundResume(run, song);

        Assert.InRange(Median(after.Heard.Skip(1)), -ToleranceMs, ToleranceMs);
        AssertSteady([.. before.Disagreement, .. after.Disagreement]);
    }

    // The landings before the run went on again, judged against the music's start in the recording, and those after,
    // against where the music went on (the pause, and a restart, leave the recording with its own gap).
    private (HeardStretch Before, HeardStretch After) HearAroundResume(Recorded run, SongOne song)
    {
        var resumed = run.Resumed ?? throw new InvalidOperationException("the run never went on");
        var before = Hear(run, song, StartLag(run, song), run.Landings.Take(resumed.LandingsBefore));
        int from = Math.Max((int)(resumed.Music * Rate), FirstLoud(song.Music));
        int lagAfter = HeardSync.Align(run.Samples, song.Music, (int)((resumed.Wall - run.Start - resumed.Music) * Rate), 1.0,
            from + Rate / 2, Math.Min(8 * Rate, song.Music.Length - from - Rate));
        output.WriteLine($"the music goes on from {resumed.Music:0.000} s, heard at {lagAfter / (double)Rate + resumed.Music:0.0000} s of the recording");
        var after = Hear(run, song, lagAfter, run.Landings.Skip(resumed.LandingsBefore));
        before.Report(output, "before the run went on again");
        after.Report(output, "after the run went on again");
        after.AssertFound();
        return (before, after);
    }

    /// <summary>Rainy Window's easy chart, its music and the landing tick, as the test judges them.</summary>
    private sealed class SongOne
    {
        public SongOne()
        {
            var chart = ChartFile.Parse(File.ReadAllText(Path.Combine(DesktopProcess.OutputFolder, "assets", "charts", "rainy_window_easy.chart")));
            Music = HeardSync.DecodeMono(Path.Combine(DesktopProcess.OutputFolder, "assets", "music", chart.MusicFileName));
            foreach (var note in chart.Notes)
            {
                if (note.StringIndex != 0) continue;
                double due = (note.Time + chart.AudioStartBeatOffset) * 60.0 / chart.BeatsPerMinute;
                if (due >= FirstTappedPad && due <= LastTappedPad) Pads.Add(due);
            }
        }

        public float[] Music { get; }

        public List<double> Pads { get; } = new();

        public float[] Tick { get; } = HitSounds.Landing.Samples!;
    }

    private sealed record Recorded(float[] Samples, double Start, List<Landing> Landings, Dictionary<double, double> Presses, Resume? Resumed);

    // Plays song 1 in a window with its sound going to a null sink that is recorded from the start tap until a second
    // after the last press.
    private Recorded Record(SongOne song, Action<PlayerByEar, XdoTool, GameOutputWatch> play)
    {
        using var temp = new TempFolder();
        using var sink = PulseNullSink.Start();
        using var screen = VirtualScreen.Start();
        var environment = new Dictionary<string, string>(sink.ClientEnvironment) { ["VELMORA_" + CheckPlayerColl.LandingLogSetting] = "true" };
        using var game = DesktopProcess.Start(screen.DisplayName, environment, "--data-dir", temp.File("data"), "--song", "1");
        var feed = new LandingFeed(game);
        var hands = new XdoTool(screen.DisplayName);
        var watch = new GameOutputWatch(game, StepLimit);
        var player = new PlayerByEar(feed, hands);
        try
        {
            watch.WaitFor(LevelLoadedLine);
            using var recording = sink.Record();
            watch.Until(() => feed.Count > 0, () =>
            {
                hands.Click(PreviewOkX, PreviewOkY);
                hands.Click(TapToStartX, TapToStartY);
            });
            play(player, hands, watch);
            Thread.Sleep(1000);
            var samples = recording.Samples();
            Assert.False(game.HasExited, "the game ended during the run:\n" + game.Output);
            return new Recorded(samples, recording.WallSecondsOf(0), feed.All(), player.Sent, feed.Resumed);
        }
        finally
        {
            output.WriteLine(game.Output);
        }
    }

    // A player's hands: each press a lead ahead of its pad's beat, the lead corrected by a third of how early or late the
    // last landing was heard (a tick sounds where the music stands when it is played, as the recording shows, so the
    // landing line's music position is what was heard). The beat's moment on the test's clock comes from the same
    // lines: the quickest-arriving line bounds where the music stands. Notes when each pad's press was sent, on the
    // recording's clock.
    private sealed class PlayerByEar(LandingFeed feed, XdoTool hands)
    {
        private double lead = 0.08;
        private int judged;

        public LandingFeed Feed => feed;

        public Dictionary<double, double> Sent { get; } = new();

        public void Play(IEnumerable<double> pads)
        {
            foreach (var due in pads)
            {
                while (true)
                {
                    for (; judged < feed.Count; judged++)
                    {
                        var landed = feed.At(judged);
                        if (landed.Due >= FirstTappedPad) lead = Math.Clamp(lead + 0.3 * (landed.Music - landed.Due), 0, 0.4);
                    }
                    double wait = due + feed.WallMinusMusic - lead - SinkRecording.Clock.Elapsed.TotalSeconds;
                    if (wait <= 0.002) break;
                    Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait - 0.002, 0.05)));
                }
                if (due + feed.WallMinusMusic - lead - SinkRecording.Clock.Elapsed.TotalSeconds <= -0.05) continue;
                Sent[due] = SinkRecording.Clock.Elapsed.TotalSeconds;
                hands.Key("space");
            }
        }
    }

    // The recording's index of the music's first sample, from where the music is first heard.
    private int StartLag(Recorded run, SongOne song)
    {
        int musicFrom = FirstLoud(song.Music);
        int guess = FirstLoud(run.Samples) - musicFrom;
        Assert.True(guess > -Rate, "no music was heard in the recording");
        int lag = HeardSync.Align(run.Samples, song.Music, guess, 1.0, musicFrom + Rate / 2, 8 * Rate);
        output.WriteLine($"the music's start is heard at {lag / (double)Rate:0.0000} s of the recording");
        return lag;
    }

    // Each plain pad's landing tick found in the recording, with the music's first sample heard at lag.
    private HeardStretch Hear(Recorded run, SongOne song, int lag, IEnumerable<Landing> landings)
    {
        var heard = new HeardStretch();
        var seen = new HashSet<double>();
        output.WriteLine("pad due (s) | judged (ms) | heard (ms) | heard − judged (ms)");
        foreach (var landing in landings)
        {
            if (landing.Special || landing.Due < FirstTappedPad || !seen.Add(landing.Due)) continue;
            int expected = lag + (int)(landing.Music * Rate);
            int? at = HeardSync.FindTick(run.Samples, song.Music, lag, song.Tick, expected, 0.08);
            double judgedMs = (landing.Clock - landing.Due) * 1000;
            if (at == null)
            {
                heard.Missing.Add(landing.Due);
                output.WriteLine($"{landing.Due,8:0.000} | {judgedMs,8:0.0} | not found");
                continue;
            }
            double heardMs = ((at.Value - lag) / (double)Rate - landing.Due) * 1000;
            heard.Heard.Add(heardMs);
            heard.Disagreement.Add(heardMs - judgedMs);
            if (run.Presses.TryGetValue(landing.Due, out var sent)) heard.PressToHeard.Add((run.Start + at.Value / (double)Rate - sent) * 1000);
            output.WriteLine($"{landing.Due,8:0.000} | {judgedMs,8:0.0} | {heardMs,8:0.0} | {heardMs - judgedMs,8:0.0}");
        }
        return heard;
    }

    /// <summary>What was heard of a stretch of landings, in their order.</summary>
    private sealed class HeardStretch
    {
        public List<double> Heard { get; } = new();
        public List<double> Disagreement { get; } = new();
        public List<double> PressToHeard { get; } = new();
        public List<double> Missing { get; } = new();

        public void AssertFound()
        {
            Assert.True(Heard.Count >= 8, $"only {Heard.Count} landing ticks were heard; not found at {string.Join(", ", Missing)}");
            Assert.True(Missing.Count * 5 <= Heard.Count + Missing.Count, $"ticks not found at {string.Join(", ", Missing)}");
        }

        public void Report(ITestOutputHelper output, string stretch)
        {
            if (Heard.Count == 0)
            {
                output.WriteLine($"{stretch}: no landing heard");
                return;
            }
            output.WriteLine($"{stretch}: landing − heard beat over {Heard.Count} landings: median {Median(Heard):0.0} ms, " +
                             $"range {Heard.Min():0.0} … {Heard.Max():0.0} ms; {Missing.Count} not found");
            if (PressToHeard.Count > 0)
                output.WriteLine($"{stretch}: press sent → its landing's tick heard: median {Median(PressToHeard):0.0} ms, range {PressToHeard.Min():0.0} … {PressToHeard.Max():0.0} ms");
            output.WriteLine($"{stretch}: heard − judged: median {Median(Disagreement):0.0} ms, range {Disagreement.Min():0.0} … {Disagreement.Max():0.0} ms");
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        Assert.NotEmpty(sorted);
        return sorted[sorted.Count / 2];
    }

    private static void AssertSteady(List<double> disagreement)
    {
        var sorted = disagreement.Order().ToList();
        double low = sorted[sorted.Count / 10], high = sorted[sorted.Count * 9 / 10];
        Assert.True(high - low <= 2 * ToleranceMs, $"what was heard and what was judged differ by {low:0.0} … {high:0.0} ms (10th to 90th percentile)");
    }

    private static int FirstLoud(float[] signal)
    {
        for (int i = 0; i < signal.Length; i++)
            if (Math.Abs(signal[i]) > 0.01f) return i;
        return -Rate * 10;
    }

    private sealed record Landing(bool Special, double Due, double Music, double Clock, double Wall);

    private readonly record struct Resume(double Wall, double Music, int LandingsBefore);

    // The game's landing lines as they arrive, each noting where the music stood against the test's clock, and the
    // run's resume after a pause, from where the music goes on.
    private sealed class LandingFeed
    {
        private readonly object gate = new();
        private readonly List<Landing> landings = new();
        private double wallMinusMusic = double.MaxValue;
        private Resume? resumed;

        public LandingFeed(DesktopProcess game) => game.LineWritten += Read;

        public int Count
        {
            get { lock (gate) return landings.Count; }
        }

        public double WallMinusMusic
        {
            get { lock (gate) return wallMinusMusic; }
        }

        public Resume? Resumed
        {
            get { lock (gate) return resumed; }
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
            var resume = ResumeLine.Match(line);
            if (resume.Success)
            {
                // The music stood still during the pause: where it stands against the test's clock starts afresh.
                lock (gate)
                {
                    resumed = new Resume(now, Number(resume, "music"), landings.Count);
                    wallMinusMusic = now - resumed.Value.Music;
                }
                return;
            }
            var match = LandingLine.Match(line);
            if (!match.Success) return;
            var landing = new Landing(
                match.Groups["kind"].Value == "special pad",
                Number(match, "due"),
                Number(match, "music"),
                Number(match, "clock"),
                now);
            lock (gate)
            {
                landings.Add(landing);
                wallMinusMusic = Math.Min(wallMinusMusic, now - landing.Music);
            }
        }

        private static double Number(Match match, string group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
    }
}

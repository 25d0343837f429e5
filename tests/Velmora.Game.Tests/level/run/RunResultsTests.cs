/*
 * Checks what the lost panel shows after a known run, and that a paused run resumes in step with
 * the music after a count-in. The nested Level does the setup in its constructor: it seeds the
 * data, builds the chart, loads the scene and finds the manager and the UI. A test then calls
 * Start, which presses Space and waits until time runs, and steps Host from there. The ball is not
 * tapped during the run, so its landings, its miss and its crash are fixed by the chart. Disposing
 * a Level resets the global state.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

/// <summary>The whole "GamePlay" scene played without a tap: what the result panel says, and the count-in on resume.</summary>
public sealed class RunResultsTests
{
    private const int SongId = 1;
    private const float Bpm = 120;

    /// <summary>
    /// A previous best of 0 seeds no record, so this run's score is a new best; ten million is out
    /// of its reach.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(10_000_000, false)]
    public void The_lost_panel_shows_the_runs_figures_after_two_landings_a_miss_and_a_fatal_obstacle(int previousBest, bool newBest)
    {
        using var level = new Level(previousBest);
        level.Start();
        Assert.True(level.Host.StepUntil(() => level.Manager.bGameOverForRevive, 30 * 10), "the run met no fatal obstacle");
        // Turns the revive offer down by ending the run as lost; the step after it lets the panel
        // catch up.
        level.Manager.SetGameLost();
        level.Host.Step();

        var judge = level.Manager.GetComponent<HitJudge>()!;
        var card = level.Ui.PanelStoryLost!.Transform.Find("Card")!;
        string Figure(string cell) => card.Find("Figures/" + cell + "/Value")!.SceneObject.GetComponent<UIText>()!.Text;
        // Landed on the pads at 3.2 and 6.4, missed the one at 8 and hit the column at 9. The two
        // landings in a row also make the best combo of ×2 below.
        Assert.Equal((2, 1, 1), (judge.Landed, judge.Misses, judge.ObstaclesHit));
        Assert.Equal(new[] { "×2", "2", "1", "1" }, new[] { Figure("Figure00"), Figure("Figure01"), Figure("Figure11"), Figure("Figure20") });
        // Two of three pads cap the accuracy at 2/3, however well the landings were timed.
        Assert.True(judge.Accuracy <= 2f / 3f, "a miss counts nothing: " + judge.Accuracy);
        Assert.Equal(NumberTexts.Percent(NumberTexts.Tenths(judge.Accuracy)), Figure("Figure10"));
        // The column stands at beat 9, 4.5 s into a 14 s song.
        Assert.Matches(@"^3[0-9]% · 00:0[45]$", Figure("Figure21"));
        Assert.Equal(newBest, card.Find("NewBest")!.SceneObject.ActiveSelf);
        Assert.True(card.Find("Figures")!.SceneObject.ActiveSelf);

        // A run that could not be stored claims no new best; its note takes the figures' place.
        level.Ui.ShowSaveFailed(true);
        Assert.False(card.Find("NewBest")!.SceneObject.ActiveSelf);
        Assert.False(card.Find("Figures")!.SceneObject.ActiveSelf);
    }

    // With an audio offset the music stands ahead of the clock: its next beat is the one the count lines up with.
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.9f, 0)]
    [InlineData(0.5f, 100)]
    [InlineData(0.25f, -150)]
    public void A_tap_to_continue_counts_three_beats_and_the_run_goes_on_so_the_next_beat_follows_one_beat_after_1(float phase, int audioOffsetMs)
    {
        using var level = new Level(0);
        PlayerSettings.AudioOffsetMs = audioOffsetMs;
        level.Start();
        var song = level.Manager.guitarGameplayer!.Player!;
        float beat = 60f / Bpm;
        // Stops at the first frame past beat 1 whose fraction has reached the phase. At 30 frames
        // a second a frame is about 0.07 beat, so even a phase of 0.9 is caught before the next
        // beat.
        Assert.True(level.Host.StepUntil(() => { float b = song.GetCurrentBeat(false); return b > 1 && b - MathF.Floor(b) >= phase; }, 30 * 5));
        level.Manager.ShowClickButtonToStart();
        float pausedBeat = song.GetCurrentBeat(false);
        // Turns the offset into beats: 100 ms at 0.5 s a beat is 0.2 beat. With a pause at 1.25
        // and an offset of -150 ms the music stands at 0.95, so its next beat is only 0.05 away.
        float musicBeat = pausedBeat + audioOffsetMs / 1000f / beat;
        float into = musicBeat - MathF.Floor(musicBeat);
        level.Host.StepSeconds(UIController.PanelArmSeconds);

        level.Host.Input.PressKey(Key.Space);
        level.Host.Step();
        var countIn = level.Manager.countIn!;
        Assert.True(countIn.IsCounting);
        var shown = new List<int> { countIn.Shown };
        float counted = 0;
        // The resume is due after 2 + into beats. With into at 0.5 that is 2.5 beats or 1.25 s,
        // and the half beat left brings the next beat three beats after the "3". The bound of 1.7
        // s ends the loop if the count gets stuck, and the checks below then fail.
        while (Time.TimeScale == 0 && counted < 3 * beat + 0.2f)
        {
            // The song must stand still through the whole count, or the resume would be out of
            // step.
            Assert.Equal(pausedBeat, song.GetCurrentBeat(false));
            level.Host.Step();
            counted += level.Host.FrameSeconds;
            // Records each change of the number once and leaves out 0.
            if (shown[^1] != countIn.Shown && countIn.Shown != 0) shown.Add(countIn.Shown);
        }

        Assert.Equal(new[] { 3, 2, 1 }, shown);
        Assert.True(Global.isGamePlaying && Time.TimeScale > 0, "the run did not go on after the count");
        // The music's next beat comes (1 − into) of a beat after the resume: three beats after "3", within a frame.
        Assert.InRange(counted + (1 - into) * beat, 3 * beat - level.Host.FrameSeconds, 3 * beat + level.Host.FrameSeconds);
    }

    /// <summary>
    /// At 120 bpm the untapped ball bounces from pad to pad every 3.2 beats: it lands on the pads at 3.2 and 6.4, flies
    /// over the one at 8 and meets the column of obstacles without rules at beat 9.
    /// </summary>
    private sealed class Level : IDisposable
    {
        private readonly GameDataFixture data = new();

        public Level(int previousBest)
        {
            data.AddPackaged("Base", new Song { id = SongId, name = "Fixture", difficult = 1, sceneName = "RainyTown", assetFileName = "results_fixture" },
                new ObstacleTrap { id = 1, name = "Tympanox-Drun1", prefabName = TrapTemplates.DrumPath },
                new ObstacleTrap { id = 2, name = "Obstacle", prefabName = TrapTemplates.ObstaclePath },
                new SongObstacleTrapRelation { id = 1, songId = SongId, obstacleId = 1 },
                new SongObstacleTrapRelation { id = 2, songId = SongId, obstacleId = 2 });
            data.AddPackaged("User", new UserSong { id = SongId, songId = SongId }, new wallet { id = 1, name = "default", amount = 0 });
            // No row is written for 0, so the song then has no earlier record at all.
            if (previousBest > 0) data.AddPackaged("User", new SongPlayerData { songId = SongId, scoreHighest = previousBest });
            // Reads the rows packaged above, so it must come after them and before the scene
            // loads.
            Global.LoadDatas(() => new());
            Global.gameMode = GameMode.FREEMODE;
            Global.g_SongId = SongId;
            var chart = new SongData { BeatsPerMinute = Bpm, BackgroundTrack = AudioClip.FromSamples("fixture", new float[14 * 1000], 1, 1000) };
            // Pads at 1.6, 3.2 and 4 s; the column of obstacles follows at 4.5 s.
            chart.Notes.Add(new Note { Time = 3.2f, StringIndex = 0 });
            chart.Notes.Add(new Note { Time = 6.4f, StringIndex = 0 });
            chart.Notes.Add(new Note { Time = 8f, StringIndex = 0 });
            for (int i = 0; i < 7; i++)
                chart.Notes.Add(new Note { Time = 9, StringIndex = 1, Parameter1 = "Obstacle", Parameter2 = FormattableString.Invariant($"0,{1.2f + 0.85f * i}") });
            Host = new HeadlessHost();
            LevelLauncher.RegisterLevel();
            Resources.Register<SongData>(LevelResources.ChartFolder + "results_fixture", () => chart);
            SceneManager.LoadScene(SceneNames.Level);
            // Lets the loaded scene run a few frames before its objects are looked up.
            Host.Step(5);
            Manager = SceneObject.FindObjectOfType<GameManager>()!;
            Ui = SceneObject.FindObjectOfType<UIController>()!;
        }

        public HeadlessHost Host { get; }
        public GameManager Manager { get; }
        public UIController Ui { get; }

        public void Start()
        {
            Host.Input.PressKey(Key.Space);
            Assert.True(Host.StepUntil(() => Global.isGamePlaying && Time.TimeScale > 0, 90), "the start tap did not start the run");
        }

        /// <summary>
        /// Global and the time scale outlive a Level, so they are put back here for the next test.
        /// The host goes before the data it was built on.
        /// </summary>
        public void Dispose()
        {
            Global.Reset();
            Time.TimeScale = 1;
            Host.Dispose();
            data.Dispose();
        }
    }
}

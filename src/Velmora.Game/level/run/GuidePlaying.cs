using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;
using Input = Velmora.Engine.Input.Input;

namespace Velmora.Game.Level;

/// <summary>Tutorial pacing: pauses the run at set times, showing its tip, until the player taps or presses the jump button.</summary>
public sealed class GuidePlaying : Component
{
    /// <summary>Name of the tip shown during a pause, under "GameCanvas".</summary>
    public const string TipsPanelName = "GuideTips";

    /// <summary>How long before a pad the tutorial's tips stop the ball: it is then in the air on its way down.</summary>
    public const float TipLeadSeconds = 0.35f;

    /// <summary>Pause times in seconds of running; the default never comes within a song.</summary>
    public List<float> bTipsTime = [9999f];

    /// <summary>Shown while a tip pause lasts; found by <see cref="TipsPanelName"/> when not set.</summary>
    public SceneObject? tipsPanel;

    [NotCopied] public int iTipsIndex;
    [NotCopied] public float iTimePassed;
    [NotCopied] public bool bTriggerTips;
    [NotCopied] public GameManager? gameManager;
    [NotCopied] private SongPlayerData? run;

    /// <summary>Tip times just before the chart's pads of the given indexes (in chart order), skipping indexes it lacks.</summary>
    public static List<float> TimesBeforePads(SongData chart, params int[] padIndexes)
    {
        var times = new List<float>();
        var pad = 0;
        for (var i = 0; i < chart.Notes.Count; i++)
        {
            var note = chart.Notes[i];
            if (note.StringIndex != 0) continue;
            if (Array.IndexOf(padIndexes, pad) >= 0)
                times.Add(MathF.Max(0f, MyMath.BeatsToSeconds(note.Time, chart.BeatsPerMinute) - TipLeadSeconds));
            pad++;
        }
        times.Sort();
        return times;
    }

    protected override void Start()
    {
        gameManager ??= SceneObject.FindObjectOfType<GameManager>();
        tipsPanel ??= SceneObject.Find("GameCanvas")?.Transform.Find(TipsPanelName)?.SceneObject;
    }

    protected override void Update()
    {
        StartOverWithANewRun();
        // Only running counts: the wait on the start overlay and the entrance would otherwise shift every tip.
        if (Global.isGamePlaying) iTimePassed += Time.DeltaTime;
        if (!bTriggerTips)
        {
            if (iTipsIndex < bTipsTime.Count && iTimePassed >= bTipsTime[iTipsIndex])
            {
                bTriggerTips = true;
                gameManager?.SetGamePause();
                tipsPanel?.SetActive(true);
            }

            return;
        }

        // On the desktop a click is a tap as much as the jump keys are.
        if (!Input.GetButtonDown(Input.JumpButton) && !Input.GetPointerDown()) return;
        bTriggerTips = false;
        iTipsIndex++;
        tipsPanel?.SetActive(false);
        gameManager?.SetGameResume();
    }

    // Every run has a new run record; a restarted tutorial run meets its tips again at the same moments.
    private void StartOverWithANewRun()
    {
        var current = gameManager?.songPlayerData;
        if (current == null || ReferenceEquals(current, run) || bTriggerTips) return;
        run = current;
        iTimePassed = 0;
        iTipsIndex = 0;
    }
}

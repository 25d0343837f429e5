using Velmora.Engine.Audio;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// Judges every pad landing against its beat on the song clock and keeps the run's timing figures: the judgements,
/// misses, obstacles hit, the accuracy and the latest landings' errors for the hit-error bar. The figures start over
/// with every new run record.
/// </summary>
public sealed class HitJudge : Component
{
    /// <summary>How many of the latest landings the hit-error bar shows.</summary>
    public const int RecentCount = 24;

    public GameManager? gameManager;
    public GuitarGameplay? gameplay;

    /// <summary>The running display's accuracy figure; optional.</summary>
    public UIText? accuracyText;

    [NotCopied] private readonly int[] counts = new int[5];
    [NotCopied] private readonly float[] recentErrors = new float[RecentCount];
    [NotCopied] private readonly float[] recentTimes = new float[RecentCount];
    [NotCopied] private int recentNext;
    [NotCopied] private float weights;
    [NotCopied] private SongPlayerData? run;
    [NotCopied] private AudioSource? sound;
    [NotCopied] private int shownAccuracy = -1;

    /// <summary>The last judgement and when (real time) it was made; <see cref="LastTime"/> is negative before the first.</summary>
    public Judgement Last { get; private set; }

    public float LastTime { get; private set; } = -1f;

    /// <summary>The last landing's error in milliseconds (negative: early).</summary>
    public float LastErrorMs { get; private set; }

    public int Misses => counts[(int)Judgement.Miss];

    /// <summary>Pads landed on, whatever their judgement.</summary>
    public int Landed => counts[0] + counts[1] + counts[2] + counts[3];

    public int ObstaclesHit { get; private set; }

    /// <summary>The best score of this song before the current run began; 0 without one.</summary>
    public int PreviousBest { get; private set; }

    public int Count(Judgement judgement) => counts[(int)judgement];

    /// <summary>Weighted share of perfect landings over every judged pad, 0 … 1; 1 before any pad is judged.</summary>
    public float Accuracy
    {
        get
        {
            int judged = Landed + Misses;
            return judged == 0 ? 1f : weights / judged;
        }
    }

    /// <summary>The error of the i-th latest landing (0 the latest) and its real time; false past the kept ones.</summary>
    public bool TryRecent(int i, out float errorMs, out float time)
    {
        errorMs = 0;
        time = 0;
        if (i >= RecentCount || i >= Landed) return false;
        int slot = (recentNext - 1 - i + RecentCount * 2) % RecentCount;
        errorMs = recentErrors[slot];
        time = recentTimes[slot];
        return true;
    }

    protected override void Awake() => sound = SceneObject.GetOrAddComponent<AudioSource>();

    protected override void Start()
    {
        gameManager ??= GetComponent<GameManager>() ?? SceneObject.FindObjectOfType<GameManager>();
        gameplay ??= SceneObject.FindObjectOfType<GuitarGameplay>();
        ShowAccuracy();
    }

    protected override void Update() => StartOverWithANewRun();

    /// <summary>A pad of <paramref name="note"/> was landed on now.</summary>
    public Judgement Land(Note? note)
    {
        StartOverWithANewRun();
        float error = ErrorMs(note);
        var judgement = TimingJudge.Of(error);
        recentErrors[recentNext] = error;
        recentTimes[recentNext] = Time.RealTime;
        recentNext = (recentNext + 1) % RecentCount;
        LastErrorMs = error;
        Record(judgement);
        return judgement;
    }

    /// <summary>A pad was passed without a landing.</summary>
    public void Miss()
    {
        StartOverWithANewRun();
        Record(Judgement.Miss);
        sound?.PlayOneShot(HitSounds.Miss, 0.7f);
    }

    /// <summary>An obstacle was touched; the ones touched while the run already waits on a revive offer cost nothing and do not count.</summary>
    public void ObstacleHit()
    {
        StartOverWithANewRun();
        if (gameManager != null && gameManager.bGameOverForRevive) return;
        ObstaclesHit++;
    }

    private void Record(Judgement judgement)
    {
        counts[(int)judgement]++;
        weights += TimingJudge.Weight(judgement);
        Last = judgement;
        LastTime = Time.RealTime;
        ShowAccuracy();
    }

    // The clock's beat against the note's: what the player hears against what they met.
    private float ErrorMs(Note? note)
    {
        var player = gameplay?.Player;
        var song = player?.Song;
        if (note == null || player == null || song == null) return 0f;
        return MyMath.BeatsToSeconds(player.GetCurrentBeat(false) - note.Time, song.BeatsPerMinute) * 1000f;
    }

    private void StartOverWithANewRun()
    {
        var current = gameManager?.songPlayerData;
        if (current == null || ReferenceEquals(current, run)) return;
        run = current;
        Array.Clear(counts);
        weights = 0;
        recentNext = 0;
        ObstaclesHit = 0;
        LastTime = -1f;
        PreviousBest = Global.g_DictSongsUser.TryGetValue(current.songId, out var song) ? song.SongPlayeData?.scoreHighest ?? 0 : 0;
        ShowAccuracy();
    }

    private void ShowAccuracy()
    {
        if (accuracyText == null) return;
        int tenths = NumberTexts.Tenths(Accuracy);
        if (tenths == shownAccuracy) return;
        shownAccuracy = tenths;
        accuracyText.Text = NumberTexts.Percent(tenths);
    }
}

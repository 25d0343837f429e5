using System.Globalization;
using Velmora.Engine.Audio;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// A tap-along test on its panel: the player starts it, taps along with a click track (audio) or a silent flashing
/// marker (visual) and is offered the median lag as the new offset. Taps are measured against the beats themselves,
/// on the clip's position for the click track and on real time for the marker, with each press's arrival time, the
/// same stamps the level judges: everything between the beat and the stamp (audio buffers, the display and its frame,
/// the player's hand, the input path) is what the offset is there to absorb, so nothing is taken off. Runs on real
/// time, so it works over the paused level.
/// </summary>
public sealed class CalibrationTest : Component
{
    /// <summary>How long a flash stays lit, in seconds.</summary>
    public const float FlashSeconds = 0.15f;

    // Beyond this the smoothed clock jumps to the clip's position instead of easing towards it.
    private const double SnapDrift = 0.05;

    public CalibrationKind Kind;

    public LocalizedText? Instructions;
    public LocalizedText? Status;
    public UIText? Count;
    public LocalizedText? ResultCaption;
    public UIText? ResultValue;
    public CalibrationMarkerArt? Marker;
    public CalibrationProgressArt? Progress;
    public Button? StartButton;
    public Button? ApplyButton;
    public Button? RetryButton;
    public Button? CancelButton;

    [NotCopied] private readonly List<double> taps = new();
    [NotCopied] private double[] beats = [];
    [NotCopied] private AudioSource? click;
    [NotCopied] private AudioSource? pausedMusic;
    [NotCopied] private bool running;
    [NotCopied] private bool heard;
    [NotCopied] private double clock;
    [NotCopied] private float startedAt;
    [NotCopied] private bool closed;

    /// <summary>What the last finished run found; none before one finished.</summary>
    public CalibrationResult? Result { get; private set; }

    /// <summary>Raised once when the panel goes, after any offset was applied.</summary>
    public event Action? Closed;

    public bool IsRunning => running;

    /// <summary>Seconds on the test's clock: the click track's position, or real time since the start for the marker.</summary>
    public double Clock => clock;

    /// <summary>The taps of the current or last run, in seconds on the test's clock.</summary>
    public IReadOnlyList<double> Taps => taps;

    protected override void Awake()
    {
        beats = ClickTrack.TapBeatTimes();
        SceneObject.GetOrAddComponent<BackHandler>().OnBack += Close;
        if (StartButton != null) StartButton.OnClick += Begin;
        if (RetryButton != null) RetryButton.OnClick += Begin;
        if (ApplyButton != null) ApplyButton.OnClick += Apply;
        if (CancelButton != null) CancelButton.OnClick += Close;
    }

    protected override void Start() => ShowIntro();

    /// <summary>Starts a run from its count-in, forgetting any earlier taps.</summary>
    public void Begin()
    {
        taps.Clear();
        Result = null;
        running = true;
        heard = Kind != CalibrationKind.Audio;
        clock = 0;
        startedAt = Time.RealTime;
        if (Kind == CalibrationKind.Audio) StartClickTrack();
        ShowRunning();
    }

    /// <summary>Writes the suggested offset to the player's settings and closes; does nothing without a suggestion.</summary>
    public void Apply()
    {
        if (Result?.OffsetMs is not int offset) return;
        if (Kind == CalibrationKind.Audio) PlayerSettings.AudioOffsetMs = offset;
        else PlayerSettings.VisualOffsetMs = offset;
        Close();
    }

    /// <summary>Stops any run and removes the panel.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        StopRun();
        Closed?.Invoke();
        var motion = GetComponent<PopupMotion>();
        if (motion == null || !SceneObject.ActiveInHierarchy) SceneObject.Destroy(SceneObject);
        else motion.Leave(() => SceneObject.Destroy(SceneObject));
    }

    protected override void Update()
    {
        if (!running) return;
        AdvanceClock();
        if (!heard) return;
        RecordTap();
        ShowProgress();
        if (clock >= ClickTrack.Length) Finish();
    }

    protected override void OnDestroy()
    {
        StopRun();
        ResumeMusic();
    }

    // The click track's clock follows the clip's position, eased so that a position reported in buffer-sized steps
    // still gives each frame its own time; it waits for the output to begin playing.
    private void AdvanceClock()
    {
        if (Kind != CalibrationKind.Audio || click == null)
        {
            clock = Time.RealTime - startedAt;
            return;
        }
        if (!heard)
        {
            heard = click.HasStarted || AudioOutput.IsSilent;
            clock = click.Time;
            return;
        }
        clock += Time.UnscaledDeltaTime;
        double drift = click.Time - clock;
        clock = Math.Abs(drift) > SnapDrift || !click.IsPlaying ? Math.Max(clock, click.Time) : clock + drift * 0.1;
    }

    private void RecordTap()
    {
        bool key = Input.GetButtonDown(Input.JumpButton);
        bool pointer = Input.GetPointerDown(0);
        if (!key && !pointer) return;
        float age = MathF.Max(key ? Input.GetButtonDownAge(Input.JumpButton) : 0f, pointer ? Input.GetPointerDownAge(0) : 0f);
        taps.Add(clock - age);
    }

    private void Finish()
    {
        StopRun();
        Result = CalibrationMath.Suggest(beats, taps);
        ShowResult(Result.Value);
    }

    private void StopRun()
    {
        running = false;
        if (click == null) return;
        click.Stop();
        ResumeMusic();
    }

    // The menu's own music would talk over the click track: it waits while the track plays.
    private void StartClickTrack()
    {
        click ??= SceneObject.AddComponent<AudioSource>();
        click.Clip = ClickTrack.Clip;
        click.Volume = 1f;
        click.Time = 0f;
        click.Play();
        var music = SceneObject.FindObjectOfType<AudioManager>()?.MainCancasAu;
        if (music == null || !music.IsPlaying || music.IsPaused) return;
        music.Pause();
        pausedMusic = music;
    }

    private void ResumeMusic()
    {
        var music = pausedMusic;
        pausedMusic = null;
        if (music != null && music.IsPaused) music.UnPause();
    }

    private void ShowIntro()
    {
        Instructions?.SetKey(Kind == CalibrationKind.Audio ? CalibrationTexts.AudioInstructions : CalibrationTexts.VisualInstructions);
        Status?.SetKey(CalibrationTexts.StartHint);
        SetCount("");
        ShowResultText(null, "");
        SetFraction(0);
        ShowButtons(start: true, apply: false, retry: false);
        Focus(StartButton);
    }

    private void ShowRunning()
    {
        Status?.SetKey(CalibrationTexts.CountIn);
        SetCount(Counted(0));
        ShowResultText(null, "");
        ShowButtons(start: false, apply: false, retry: false);
        // Nothing keeps the focus while taps are read, so gamepad A and Enter cannot press a button.
        EventSystem.Current?.SetFocus(null);
    }

    private void ShowProgress()
    {
        double first = beats[0] - ClickTrack.Interval / 2;
        if (clock >= first) Status?.SetKey(CalibrationTexts.TapAlong);
        SetCount(Counted(taps.Count));
        SetFraction((float)(clock / ClickTrack.Length));
        if (Marker != null) ShowFlash(Marker);
    }

    private void ShowFlash(CalibrationMarkerArt marker)
    {
        int beat = (int)Math.Floor((clock - ClickTrack.LeadIn) / ClickTrack.Interval);
        if (beat < 0 || beat >= ClickTrack.TotalBeats)
        {
            marker.Flash = 0;
            return;
        }
        double since = clock - ClickTrack.BeatTime(beat);
        marker.Flash = since < FlashSeconds ? 1f - (float)(since / FlashSeconds) * 0.6f : 0f;
        marker.Accent = ClickTrack.IsAccent(beat);
    }

    private void ShowResult(CalibrationResult result)
    {
        if (Marker != null) Marker.Flash = 0;
        SetFraction(1);
        SetCount(Counted(result.ValidTaps));
        if (result.OffsetMs is int offset)
        {
            Status?.SetKey(CalibrationTexts.Done);
            ShowResultText(CalibrationTexts.Suggested, FormatOffset(offset));
            ShowButtons(start: false, apply: true, retry: true);
            Focus(ApplyButton);
            return;
        }
        Status?.SetKey(CalibrationTexts.TooFew);
        ShowResultText(null, "");
        ShowButtons(start: false, apply: false, retry: true);
        Focus(RetryButton);
    }

    /// <summary>An offset as the panel shows it: "+42 ms", "-8 ms", "0 ms".</summary>
    public static string FormatOffset(int ms) =>
        (ms > 0 ? "+" : "") + ms.ToString(CultureInfo.InvariantCulture) + " ms";

    private static string Counted(int count) =>
        count.ToString(CultureInfo.InvariantCulture) + " / " + ClickTrack.TapBeats.ToString(CultureInfo.InvariantCulture);

    private void ShowResultText(string? captionKey, string value)
    {
        if (ResultCaption != null)
        {
            ResultCaption.SceneObject.SetActive(captionKey != null);
            if (captionKey != null) ResultCaption.SetKey(captionKey);
        }
        if (ResultValue != null)
        {
            ResultValue.Text = value;
            ResultValue.SceneObject.SetActive(value.Length > 0);
        }
        Marker?.SceneObject.SetActive(value.Length == 0);
    }

    private void SetCount(string text)
    {
        if (Count != null) Count.Text = text;
    }

    private void SetFraction(float fraction)
    {
        if (Progress != null) Progress.Fraction = fraction;
    }

    private void ShowButtons(bool start, bool apply, bool retry)
    {
        StartButton?.SceneObject.SetActive(start);
        ApplyButton?.SceneObject.SetActive(apply);
        RetryButton?.SceneObject.SetActive(retry);
        CancelButton?.SceneObject.SetActive(!running);
    }

    private static void Focus(Button? button)
    {
        if (button != null) EventSystem.Current?.SetFocus(button);
    }
}

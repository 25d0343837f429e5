using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Art;

namespace Velmora.Game.Level;

/// <summary>
/// The count-in before a paused run goes on: "3", "2", "1" a beat apart at the song's tempo. The music stands at its
/// paused position, part-way into a beat; the run resumes during the beat of "1", that part of a beat before its end,
/// so the music's next beat falls exactly one beat after "1" and the song goes on in step with the count. Counted in
/// real time, while the game time stands still.
/// </summary>
public sealed class ResumeCountIn : Component
{
    public const int Beats = 3;

    /// <summary>The beat length used without a song to take it from.</summary>
    public const float DefaultBeatSeconds = 0.5f;

    /// <summary>The big number in the middle; optional.</summary>
    public Engine.UI.UIText? number;

    /// <summary>Takes the presses made before the run resumes; optional.</summary>
    public SceneObject? tapCatcher;

    [NotCopied] private Action? resume;
    [NotCopied] private AudioSource? sound;
    [NotCopied] private float elapsed;
    [NotCopied] private int shown;
    [NotCopied] private int beginFrame;

    /// <summary>Seconds of one beat of the count.</summary>
    public float BeatSeconds { get; private set; } = DefaultBeatSeconds;

    /// <summary>Seconds from the start of the count to the resume: three beats less the part of a beat already played.</summary>
    public float ResumeAfter { get; private set; }

    /// <summary>True from <see cref="Begin"/> until the run resumes or the count is cancelled.</summary>
    public bool IsCounting => resume != null;

    /// <summary>The number showing: 3, 2, 1, or 0 when the count is not showing.</summary>
    public int Shown => shown;

    protected override void Awake() => sound = SceneObject.GetOrAddComponent<AudioSource>();

    /// <summary>Starts the count for <paramref name="song"/>'s clock; <paramref name="onResume"/> runs once it has been counted.</summary>
    public void Begin(SongPlayer? song, Action onResume)
    {
        var chart = song?.Song;
        BeatSeconds = chart != null && chart.BeatsPerMinute > 0 ? 60f / chart.BeatsPerMinute : DefaultBeatSeconds;
        ResumeAfter = Beats * BeatSeconds - ToNextBeat(song) * BeatSeconds;
        resume = onResume;
        elapsed = 0;
        shown = 0;
        beginFrame = Time.FrameCount;
        SceneObject.SetActive(true);
        tapCatcher?.SetActive(true);
        Show(Beats);
    }

    /// <summary>Stops a count without resuming (the run was paused again or ended).</summary>
    public void Cancel()
    {
        resume = null;
        shown = 0;
        SceneObject.SetActive(false);
    }

    // The share of a beat from the paused music to its next beat; 0 when it stands on a beat. The music's position,
    // not the clock's: with an audio offset the clock runs behind it, and the count's ticks play with the music.
    private static float ToNextBeat(SongPlayer? song)
    {
        if (song?.Song == null) return 0f;
        float into = IntoBeat(song.GetMusicBeat());
        return into > 0f ? 1f - into : 0f;
    }

    /// <summary>The part of a beat played at <paramref name="beat"/>, 0 … 1; a beat met within a millisecond counts as its start.</summary>
    public static float IntoBeat(float beat)
    {
        float part = beat - MathF.Floor(beat);
        return part > 0.999f ? 0f : part;
    }

    protected override void Update()
    {
        // The frame of the tap that began the count is its start, not a part of it.
        if (Time.FrameCount == beginFrame) return;
        elapsed += Time.UnscaledDeltaTime;
        int beat = (int)(elapsed / BeatSeconds);
        if (resume != null && elapsed >= ResumeAfter)
        {
            var go = resume;
            resume = null;
            tapCatcher?.SetActive(false);
            go();
        }
        if (beat >= Beats)
        {
            shown = 0;
            SceneObject.SetActive(false);
            return;
        }
        Show(Beats - beat);
    }

    private void Show(int value)
    {
        if (value == shown) return;
        shown = value;
        sound?.PlayOneShot(value == Beats ? HitSounds.CountHigh : HitSounds.Count, 0.6f);
        if (number == null) return;
        number.Text = NumberTexts.Of(value);
        var transform = number.Transform;
        transform.KillTweens();
        transform.LocalScale = new Vector3(1.6f, 1.6f, 1);
        transform.ScaleTo(1f, Math.Min(0.3f, BeatSeconds * 0.8f)).SetEase(Ease.OutBack).SetRealTime();
    }
}

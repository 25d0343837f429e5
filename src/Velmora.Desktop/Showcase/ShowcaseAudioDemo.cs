/*
 * Connects one AudioSource to a button, a progress bar and a live text. Toggle changes only the
 * playback; Update then reads the source each frame and brings the bar and the button's label into
 * line, so the label follows the real state and not the click. Format is called by the live text
 * when it draws.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>Plays and pauses a generated tune from a button and shows how far it has played.</summary>
internal sealed class ShowcaseAudioDemo : Component
{
    [NotCopied] private bool shownPlaying;

    public AudioSource? Source { get; set; }

    public UIText? ButtonLabel { get; set; }

    public UIImage? Progress { get; set; }

    public void Toggle()
    {
        if (Source == null) return;
        // Pausing and resuming keep the position; Play is reached only when the source is neither
        // playing nor paused.
        if (Source.IsPlaying) Source.Pause();
        else if (Source.IsPaused) Source.UnPause();
        else Source.Play();
    }

    /// <summary>Writes "played / length s".</summary>
    public int Format(Span<char> into)
    {
        float length = Source?.Clip?.Length ?? 0;
        // Each write starts where the last one ended, giving for example "1.5 / 12.0 s".
        int written = ShowcaseLiveText.WriteTenths(into, Source?.Time ?? 0);
        written += ShowcaseLiveText.Write(into[written..], " / ");
        written += ShowcaseLiveText.WriteTenths(into[written..], length);
        return written + ShowcaseLiveText.Write(into[written..], " s");
    }

    protected override void Update()
    {
        if (Source == null) return;
        float length = Source.Clip?.Length ?? 0;
        // A missing or empty clip has length 0, and the bar then stays empty instead of dividing
        // by zero.
        if (Progress != null) Progress.FillAmount = length > 0 ? Source.Time / length : 0;
        bool playing = Source.IsPlaying;
        // The label is written only when the state changes. Without a label the state is not
        // recorded, so one assigned later still catches up.
        if (playing == shownPlaying || ButtonLabel == null) return;
        shownPlaying = playing;
        ButtonLabel.Text = playing ? ShowcaseTexts.Pause : ShowcaseTexts.PlayTune;
    }
}

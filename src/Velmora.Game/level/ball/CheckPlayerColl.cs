using System.Globalization;
using Velmora.Engine.Physics;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// Marks the ball grounded while it touches a solid collider; trigger areas do not count. With the
/// <see cref="LandingLogSetting"/> setting on, logs each pad it lands on, for measuring the game's timing from outside.
/// </summary>
public sealed class CheckPlayerColl : Component
{
    /// <summary>The setting ("LandingLog", off by default) that turns the landing log on.</summary>
    public const string LandingLogSetting = "LandingLog";

    /// <summary>Starts every landing's log line, which carries the pad's beat and where the music and the clock stood.</summary>
    public const string LandingLogPrefix = "Landing:";

    [NotCopied] public PlayerController? player;
    [NotCopied] private SongPlayer? song;

    protected override void Awake() => player = GetComponent<PlayerController>();

    protected override void Start()
    {
        if (Settings.GetBool(LandingLogSetting, false))
            song = SceneObject.FindObjectOfType<SongPlayer>();
    }

    protected override void OnCollisionEnter(Collision collision) => SetGrounded(true);

    protected override void OnCollisionStay(Collision collision) => SetGrounded(true);

    protected override void OnCollisionExit(Collision collision) => SetGrounded(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (song == null || !Global.isGamePlaying || other.GetComponent<Layerbounce1>() == null)
            return;
        var note = other.GetComponent<PDTrigger>()?.GetNote();
        if (note != null)
            LogLanding(note, other.CompareTag(Layerbounce1.SpecialDrumTag));
    }

    // The music's own position beside the clock's, so a recording of the output can be lined up with the run.
    private void LogLanding(Note note, bool special)
    {
        var chart = song?.Song;
        if (song == null || chart == null)
            return;
        var due = MyMath.BeatsToSeconds(note.Time + chart.AudioStartBeatOffset, chart.BeatsPerMinute);
        Log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"{LandingLogPrefix} {(special ? "special pad" : "pad")} at beat {note.Time:0.###} due {due:0.0000} s, music {song.Audio.Time:0.0000} s, clock {song.SmoothAudioTime:0.0000} s"));
    }

    private void SetGrounded(bool value)
    {
        if (player != null)
            player.grounded = value;
    }
}

/*
 * Runs a timed list of animation stages on the first child of a note element.
 * SetAnimationAttribute parses three strings into parallel lists, where one index means one stage,
 * and starts a countdown. Update runs that countdown, StartAnimation then begins stage 0, and
 * AdvanceStages times and moves the current stage until the last one ends. Disabling stops
 * everything, and SetAnimationAttribute must be called again to schedule another start.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Plays an animation note element's sequence of animator states and moves it while each stage lasts.</summary>
public sealed class LayerBackGround4 : Component
{
    /// <summary>Game seconds between the element's spawn and its first stage.</summary>
    public const float StartDelay = 0.5f;

    /// <summary>Movements are given per second at 30 frames per second and applied per frame.</summary>
    public const float MovementFrames = 30f;

    [NotCopied] public Note? note;
    public SceneObject? player;
    [NotCopied] public SceneObject? animationGameObject;
    [NotCopied] public List<string> sAnimationName = new();
    /// <summary>
    /// Seconds left in each stage, counted down in place, so the configured durations are used up
    /// as the stages play.
    /// </summary>
    [NotCopied] public List<float> iAnimationTime = new();
    /// <summary>
    /// True for a stage while it runs; the flag passes to the next index when the stage ends.
    /// </summary>
    [NotCopied] public List<bool> bAnimationStatus = new();

    /// <summary>Per-frame movement (x, y, z) of each stage.</summary>
    [NotCopied] public List<Vector3> iAnimationMoveXYZ = new();

    [NotCopied] public bool b_TriggerAnimatorPlaying;

    /// <summary>Game seconds until <see cref="StartAnimation"/>; negative when nothing is scheduled.</summary>
    [NotCopied] private float startCountdown = -1f;

    protected override void Start() => player ??= SceneObject.Find("Player");

    /// <summary>Configures the stages from the chosen variant's sequence, durations and movements and schedules the start.</summary>
    public void SetAnimationAttribute(string sequence, string times, string moveXYZ)
    {
        // Old stages and any pending start are cleared before the checks, so empty or mismatched
        // input leaves the element still instead of playing its previous sequence.
        b_TriggerAnimatorPlaying = false;
        startCountdown = -1f;
        sAnimationName.Clear();
        iAnimationTime.Clear();
        bAnimationStatus.Clear();
        iAnimationMoveXYZ.Clear();
        if (sequence.Length == 0 || times.Length == 0)
            return;
        var names = sequence.Split(',');
        var durations = times.Split(',');
        if (names.Length != durations.Length)
        {
            Log.Error("LayerBackGround4::SetAnimationAttribute() sTime.Length not equal sAnimationName.Length");
            return;
        }

        // Semicolons separate stages and commas separate axes: "3,0,0;0,6,0" holds the movements
        // of two stages. An empty string means no stage moves.
        var moves = moveXYZ.Length == 0 ? null : moveXYZ.Split(';');
        if (moves != null && moves.Length != names.Length)
        {
            Log.Error("LayerBackGround4::SetAnimationAttribute() moveXYZ.Length not equal sAnimationName.Length");
            return;
        }

        for (var i = 0; i < names.Length; i++)
        {
            sAnimationName.Add(names[i]);
            iAnimationTime.Add(Number(durations[i]));
            bAnimationStatus.Add(false);
            iAnimationMoveXYZ.Add(moves == null ? Vector3.Zero : Movement(moves[i]));
        }

        startCountdown = StartDelay;
    }

    public void StartAnimation()
    {
        note = GetComponent<PDTrigger>()?.GetNote();
        // The countdown has already run out here, so a start refused for lack of a note, child or
        // stage is not retried.
        if (note == null || Transform.ChildCount == 0 || sAnimationName.Count == 0)
            return;
        animationGameObject = Transform.GetChild(0).SceneObject;
        bAnimationStatus[0] = true;
        PlayAnimationByIndex(0);
        b_TriggerAnimatorPlaying = true;
    }

    /// <summary>The element's animator, and the animator of each of its direct children, play stage <paramref name="i"/>'s state.</summary>
    public void PlayAnimationByIndex(int i)
    {
        if (animationGameObject == null || i < 0 || i >= sAnimationName.Count)
            return;
        var state = sAnimationName[i];
        Play(animationGameObject, state);
        var element = animationGameObject.Transform;
        for (var c = 0; c < element.ChildCount; c++)
            Play(element.GetChild(c).SceneObject, state);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Going below zero both triggers the start and marks nothing as scheduled, so it fires
        // once. This countdown also runs while the run is not playing, as long as game time
        // advances.
        if (startCountdown >= 0f)
        {
            startCountdown -= dt;
            if (startCountdown < 0f)
                StartAnimation();
        }

        // Movement is not scaled by the frame time, so without the zero check the element would
        // keep sliding while game time stands still.
        if (!Global.isGamePlaying || !b_TriggerAnimatorPlaying || dt <= 0f)
            return;
        // A hidden or destroyed child also holds the stage's time, not just its movement.
        if (animationGameObject == null || animationGameObject.IsDestroyed || !animationGameObject.ActiveInHierarchy)
            return;
        AdvanceStages(dt);
    }

    protected override void OnDisable()
    {
        b_TriggerAnimatorPlaying = false;
        startCountdown = -1f;
        animationGameObject = null;
    }

    private void AdvanceStages(float dt)
    {
        var element = animationGameObject!.Transform;
        for (var i = 0; i < sAnimationName.Count; i++)
        {
            if (!bAnimationStatus[i])
                continue;
            iAnimationTime[i] -= dt;
            element.Position += iAnimationMoveXYZ[i];
            // The stage moves before this test, so even a duration of 0 gives one frame of
            // movement.
            if (iAnimationTime[i] >= 0f)
                continue;
            bAnimationStatus[i] = false;
            // After the last stage no new state is played; only the timing and movement stop.
            if (i == sAnimationName.Count - 1)
            {
                b_TriggerAnimatorPlaying = false;
                return;
            }

            PlayAnimationByIndex(i + 1);
            // The loop reaches the stage started here in the same frame and charges it the full
            // frame time. With 0.05 s left and a 0.1 s frame, stage 0 ends and a 0.2 s stage 1
            // drops to 0.1 s and makes its first move.
            bAnimationStatus[i + 1] = true;
        }
    }

    private static void Play(SceneObject target, string state)
    {
        var animator = target.GetComponent<Animator>();
        if (animator != null && animator.HasState(state))
            animator.Play(state, 0f);
        // Runs for every target, with or without an animator that knows the state.
        StatePlayer.Play(target, state);
    }

    private static Vector3 Movement(string stage)
    {
        var parts = stage.Split(',');
        // Turns units per second into a step per frame: "3,0,0" gives 0.1 on x each frame. Missing
        // axes count as 0.
        return new Vector3(Part(parts, 0), Part(parts, 1), Part(parts, 2)) / MovementFrames;
    }

    private static float Part(string[] parts, int i) => i < parts.Length ? Number(parts[i]) : 0f;

    /// <summary>
    /// The invariant culture keeps "0.5" readable under any system language; text that is not a
    /// number becomes 0.
    /// </summary>
    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
}

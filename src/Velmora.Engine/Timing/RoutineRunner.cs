/*
 * Keeps the started routines in one list and moves each forward when its wait is over. A routine
 * runs at once up to its first yield when started, and after that only from the two resume passes,
 * one for ordinary waits and one for end-of-frame waits. Stopping or finishing a routine only
 * empties its slot, and the slots are removed after a pass, so indexes stay valid while routine
 * bodies start and stop others. The clock must move on between frames for frame and time waits to
 * end.
 */
using System.Collections;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Timing;

/// <summary>Runs the timed routines of one runtime. Yield null for the next frame, a wait object, another
/// <see cref="Routine"/> to wait for it, or an iterator to run it nested.</summary>
internal sealed class RoutineRunner
{
    private readonly Clock clock;
    private readonly List<Routine?> routines = new();
    /// <summary>
    /// Set whenever a slot is emptied, so that a pass without removals skips the cleanup scan.
    /// </summary>
    private bool hasHoles;

    public RoutineRunner(Clock clock)
    {
        this.clock = clock;
    }

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < routines.Count; i++) if (routines[i] != null) n++;
            return n;
        }
    }

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // The refused routine is returned already stopped and never joins the list, so a routine
        // that yields it is released at its next check.
        if (!owner.SceneObject.IsLive)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive.");
            routine.IsRunning = false;
            return routine;
        }
        // Added before its first run, so that a body that ends or is stopped during that run still
        // has a slot to empty.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.IsRunning = false;
        int index = routines.IndexOf(routine);
        // A routine that has already ended has no slot, so stopping it again changes nothing.
        if (index < 0) return;
        routines[index] = null;
        hasHoles = true;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine == null || routine.Owner != owner) continue;
            routine.IsRunning = false;
            routines[i] = null;
            hasHoles = true;
        }
    }

    public void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine == null || routine.Owner.SceneObject != obj) continue;
            routine.IsRunning = false;
            routines[i] = null;
            hasHoles = true;
        }
    }

    /// <summary>Resumes every routine whose wait is over, except those waiting for the end of the frame.</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        // The count is taken up front: routines started by a body during this pass have already
        // run to their first yield and wait for a later pass.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine == null || !routine.IsRunning) continue;
            // Each pass handles only its own kind: the end-of-frame pass skips ordinary waits, and
            // the ordinary pass skips end-of-frame waits.
            if (routine.Waiting is WaitForEndOfFrame != endOfFrame) continue;
            if (!IsReady(routine)) continue;
            Advance(routine);
        }
        Compact();
    }

    /// <summary>
    /// Checked at the routine's turn in list order: one waiting for an earlier routine that ends in
    /// this pass resumes in the same pass, while one waiting for a later routine resumes in the
    /// next.
    /// </summary>
    private bool IsReady(Routine routine) => routine.Waiting switch
    {
        null => clock.FrameCount >= routine.WaitUntilFrame,
        WaitFrames => clock.FrameCount >= routine.WaitUntilFrame,
        WaitSeconds => clock.Time >= routine.WaitUntilTime,
        WaitRealSeconds => clock.UnscaledTime >= routine.WaitUntilTime,
        WaitUntil until => until.Condition(),
        WaitWhile whileTrue => !whileTrue.Condition(),
        Routine other => !other.IsRunning,
        WaitForEndOfFrame => true,
        _ => true,
    };

    private void Advance(Routine routine)
    {
        // Loops until the innermost iterator yields a real wait, so entering or leaving a nested
        // iterator costs no frame. The loop also ends if the body stopped its own routine.
        while (routine.IsRunning)
        {
            var top = routine.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                // An exception ends the whole routine, outer iterators included, but the other
                // routines keep running.
                Log.Error($"{DescribeOwner(routine.Owner)}: routine failed: {exception}");
                Finish(routine);
                return;
            }
            if (!moved)
            {
                routine.stack.Pop();
                if (routine.stack.Count == 0)
                {
                    Finish(routine);
                    return;
                }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                routine.stack.Push(nested);
                continue;
            }
            SetWait(routine, top.Current);
            return;
        }
    }

    private void SetWait(Routine routine, object? wait)
    {
        routine.Waiting = wait;
        switch (wait)
        {
            case WaitFrames frames:
                // Zero or negative counts still wait one frame: at frame 10, 3 gives frame 13 and
                // 0 gives frame 11.
                routine.WaitUntilFrame = clock.FrameCount + Math.Max(1, frames.Frames);
                break;
            case WaitSeconds seconds:
                routine.WaitUntilTime = clock.Time + seconds.Seconds;
                break;
            case WaitRealSeconds seconds:
                routine.WaitUntilTime = clock.UnscaledTime + seconds.Seconds;
                break;
            default:
                routine.WaitUntilFrame = clock.FrameCount + 1;
                break;
        }
        if (wait is WaitSeconds or WaitRealSeconds or WaitUntil or WaitWhile or Routine or WaitForEndOfFrame or WaitFrames or null) return;
        Log.Warning($"{DescribeOwner(routine.Owner)}: routine yielded an unknown value {wait.GetType().Name}; resuming next frame.");
    }

    private void Finish(Routine routine)
    {
        routine.IsRunning = false;
        routine.stack.Clear();
        int index = routines.IndexOf(routine);
        if (index < 0) return;
        routines[index] = null;
        hasHoles = true;
    }

    private void Compact()
    {
        if (!hasHoles) return;
        // Runs only after the pass loop, since removing slots earlier would shift routines under
        // its index and leave its saved count too high.
        routines.RemoveAll(static r => r == null);
        hasHoles = false;
    }

    private static string DescribeOwner(Component owner) => $"{owner.SceneObject.Name} ({owner.GetType().Name})";
}

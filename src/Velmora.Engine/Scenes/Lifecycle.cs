/*
 * Takes components through waking, enabling, starting, per-step updates, disabling and
 * destruction, logging what their callbacks throw. BringLive wakes a component once and hands it
 * to Enable, which queues a first-time component for RunStarts; after Start it gets a slot in the
 * updating list, which RunPhase visits through per-phase lists of slot numbers. Disabling leaves a
 * null in the slot, and Compact closes such gaps after a pass. Destroy requests are queued for
 * FlushDestroys, while DestroyNow acts at once.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Scenes;

/// <summary>Drives the component callbacks: bringing components live and down, starting, updating and destroying them.</summary>
internal sealed class Lifecycle
{
    private readonly Runtime runtime;
    /// <summary>
    /// A component's updateSlot is its index here. A null marks one removed since the last Compact,
    /// so the slot numbers held in the phase lists stay valid during a pass.
    /// </summary>
    private readonly List<Component?> updating = new();
    // Slots in the updating list of the components that override each per-step callback, in updating order.
    private readonly List<int> fixedUpdaters = new();
    private readonly List<int> updaters = new();
    private readonly List<int> lateUpdaters = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject Target, float DueTime)> delayedDestroys = new();
    private readonly List<Component> scratch = new();
    private bool updatingHasHoles;

    public Lifecycle(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int UpdatingCount => updating.Count;

    /// <summary>Changes whenever a component goes live or down or leaves its object, so per-object caches know to refresh.</summary>
    public int ComponentSetVersion { get; private set; }

    public void BringSubtreeLive(SceneObject root)
    {
        if (!root.IsLive) return;
        for (int i = 0; i < root.components.Count; i++)
        {
            var component = root.components[i];
            if (!component.IsDestroyed) BringLive(component);
        }
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            BringSubtreeLive(root.Transform.GetChild(i).SceneObject);
        }
    }

    public void BringLive(Component component)
    {
        if (!component.awoken)
        {
            // Set before the call, so Awake runs once even if it leads back here or throws. The
            // component's enabled flag does not matter for waking.
            component.awoken = true;
            Call(component, Phase.Awake);
        }
        // Checked after Awake, which may have disabled or destroyed the component or deactivated
        // its object.
        if (component.EnabledFlag && component.SceneObject.IsLive && !component.IsDestroyed) Enable(component);
    }

    public void TakeSubtreeDown(SceneObject root)
    {
        for (int i = 0; i < root.components.Count; i++) Disable(root.components[i]);
        runtime.Routines.StopAllOn(root);
        for (int i = 0; i < root.Transform.ChildCount; i++) TakeSubtreeDown(root.Transform.GetChild(i).SceneObject);
    }

    public void Enable(Component component)
    {
        if (component.enabledLive) return;
        component.enabledLive = true;
        ComponentSetVersion++;
        Register(component);
        Call(component, Phase.Enable);
        // OnEnable may have disabled the component again; going on would give a disabled one a
        // slot or a place in the start queue.
        if (!component.enabledLive) return;
        // A component that has had its Start resumes updating directly; the pendingStart flag
        // keeps one toggled off and on before its Start from being queued twice.
        if (component.started)
        {
            AddToUpdating(component);
        }
        else if (!component.pendingStart)
        {
            component.pendingStart = true;
            pendingStarts.Add(component);
        }
    }

    public void Disable(Component component)
    {
        if (!component.enabledLive) return;
        component.enabledLive = false;
        ComponentSetVersion++;
        // The component leaves the update pass and the camera tracking before OnDisable runs. If
        // it still waits for Start it stays in pendingStarts, where RunStarts skips it unless it
        // is enabled again by then.
        RemoveFromUpdating(component);
        Unregister(component);
        Call(component, Phase.Disable);
    }

    /// <summary>Starts the components that became live before this call; ones made live during it wait for the next frame.</summary>
    public void RunStarts()
    {
        // The batch is copied and cut from the queue before the first Start runs. With 3 waiting
        // and 1 more queued by a Start, 3 are handled and 1 stays.
        int count = pendingStarts.Count;
        if (count == 0) return;
        scratch.Clear();
        for (int i = 0; i < count; i++) scratch.Add(pendingStarts[i]);
        pendingStarts.RemoveRange(0, count);
        for (int i = 0; i < scratch.Count; i++)
        {
            var component = scratch[i];
            // Cleared even when the component is skipped below, so that enabling it later can
            // queue it again.
            component.pendingStart = false;
            if (!component.enabledLive || component.started) continue;
            // Set before Start: if Start disables and re-enables the component, Enable gives it a
            // slot itself and AddToUpdating below leaves that slot alone.
            component.started = true;
            Call(component, Phase.Start);
            if (component.enabledLive) AddToUpdating(component);
        }
        scratch.Clear();
    }

    /// <summary>Calls FixedUpdate, Update or LateUpdate on the updating components that override it.</summary>
    public void RunPhase(Phase phase)
    {
        var slots = phase switch
        {
            Phase.FixedUpdate => fixedUpdaters,
            Phase.Update => updaters,
            Phase.LateUpdate => lateUpdaters,
            _ => throw new ArgumentOutOfRangeException(nameof(phase), phase, "Only the per-step phases run over the updating components."),
        };
        // Taken once, so components that gain a slot during the pass wait for a later one.
        int count = slots.Count;
        for (int i = 0; i < count; i++)
        {
            var component = updating[slots[i]];
            if (component != null) Call(component, phase);
        }
        // Waits until the loop is done, because it renumbers the slots being walked.
        Compact();
    }

    public void ScheduleDestroy(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds > 0)
        {
            // PendingDestroy stays unset while the delay runs, so the object can still be
            // destroyed sooner; the entry is then dropped when it falls due.
            delayedDestroys.Add((obj, runtime.Clock.Time + delaySeconds));
            return;
        }
        if (obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        destroyQueue.Add(obj);
    }

    public void ScheduleDestroy(Component component)
    {
        if (componentDestroyQueue.Contains(component)) return;
        componentDestroyQueue.Add(component);
    }

    /// <summary>Carries out the destroys requested during the frame, including those requested by OnDestroy itself.</summary>
    public void FlushDestroys()
    {
        PromoteDueDelayedDestroys();
        // OnDisable and OnDestroy handlers can add to either queue, so both are drained in turn
        // until neither has entries left.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            while (componentDestroyQueue.Count > 0)
            {
                var component = componentDestroyQueue[0];
                componentDestroyQueue.RemoveAt(0);
                DestroyComponentNow(component);
            }
            while (destroyQueue.Count > 0)
            {
                var obj = destroyQueue[0];
                destroyQueue.RemoveAt(0);
                DestroyNow(obj);
            }
        }
    }

    /// <summary>Takes down and destroys an object and its hierarchy at once; used for destroys at the end of the frame and scene unloads.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        bool wasLive = obj.IsLive;
        // Marked before the take-down so disable handlers can tell a destroy from a deactivation.
        obj.PendingDestroy = true;
        // Disables the whole subtree while it is still attached; only then is it unlinked and
        // OnDestroy run.
        if (wasLive) TakeSubtreeDown(obj);
        else runtime.Routines.StopAllOn(obj);
        obj.Scene?.RemoveRoot(obj);
        obj.Transform.DetachFromParentForDestroy();
        DestroyHierarchy(obj);
    }

    public void LogException(Component component, Exception exception)
    {
        var path = component.IsDestroyed || component.SceneObject.IsDestroyed ? component.SceneObject.Name : component.SceneObject.Path;
        Log.Error($"{path} ({component.GetType().Name}): {exception}");
    }

    public void Call(Component component, Phase phase)
    {
        // A throwing callback is logged and the caller carries on, so a component whose Start
        // throws still counts as started and goes on to be updated.
        try
        {
            switch (phase)
            {
                case Phase.Awake: component.Awake(); break;
                case Phase.Enable: component.OnEnable(); break;
                case Phase.Start: component.Start(); break;
                case Phase.FixedUpdate: component.FixedUpdate(); break;
                case Phase.Update: component.Update(); break;
                case Phase.LateUpdate: component.LateUpdate(); break;
                case Phase.Disable: component.OnDisable(); break;
                case Phase.Destroy: component.OnDestroy(); break;
            }
        }
        catch (Exception exception)
        {
            LogException(component, exception);
        }
    }

    /// <summary>Calls every live component of every loaded scene, for the application pause and focus notifications.</summary>
    public void ForEachLive(Action<Component> action)
    {
        // Walks the slots, so components still waiting for their Start are not called, nor those
        // added by the action.
        int count = updating.Count;
        for (int i = 0; i < count; i++)
        {
            var component = updating[i];
            if (component == null) continue;
            try { action(component); }
            catch (Exception exception) { LogException(component, exception); }
        }
    }

    private void Register(Component component)
    {
        if (component is Renderer renderer) runtime.Cameras.Track(renderer);
        else if (component is Camera camera) runtime.Cameras.Add(camera);
        else if (component is ScreenRenderer screen) runtime.Cameras.TrackScreen(screen);
    }

    private void Unregister(Component component)
    {
        if (component is Renderer renderer) runtime.Cameras.Untrack(renderer);
        else if (component is Camera camera) runtime.Cameras.Remove(camera);
        else if (component is ScreenRenderer screen) runtime.Cameras.UntrackScreen(screen);
    }

    private void DestroyHierarchy(SceneObject obj)
    {
        // Children go first, so their OnDestroy runs before their parent's.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyHierarchy(obj.Transform.GetChild(i).SceneObject);
        for (int i = 0; i < obj.components.Count; i++)
        {
            var component = obj.components[i];
            if (component.IsDestroyed) continue;
            component.IsDestroyed = true;
            // A component that never woke gets no OnDestroy.
            if (component.awoken) Call(component, Phase.Destroy);
        }
        obj.MarkDestroyed();
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        Disable(component);
        runtime.Routines.StopAll(component);
        component.IsDestroyed = true;
        if (component.awoken) Call(component, Phase.Destroy);
        component.SceneObject.components.Remove(component);
        // Needed besides the count in Disable, which does nothing for a component that was already
        // down.
        ComponentSetVersion++;
    }

    private void PromoteDueDelayedDestroys()
    {
        float now = runtime.Clock.Time;
        // Runs backwards so that RemoveAt does not shift entries still to be checked; objects due
        // in the same flush are thus queued latest request first.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].DueTime > now) continue;
            var target = delayedDestroys[i].Target;
            delayedDestroys.RemoveAt(i);
            ScheduleDestroy(target, 0);
        }
    }

    private void AddToUpdating(Component component)
    {
        if (component.updateSlot >= 0) return;
        component.updateSlot = updating.Count;
        updating.Add(component);
        AddToPhases(component);
    }

    private void AddToPhases(Component component)
    {
        var callbacks = ComponentCallbackCache.Of(component);
        if ((callbacks & ComponentCallbacks.FixedUpdate) != 0) fixedUpdaters.Add(component.updateSlot);
        if ((callbacks & ComponentCallbacks.Update) != 0) updaters.Add(component.updateSlot);
        if ((callbacks & ComponentCallbacks.LateUpdate) != 0) lateUpdaters.Add(component.updateSlot);
    }

    private void RemoveFromUpdating(Component component)
    {
        if (component.updateSlot < 0) return;
        // Removing the entry would shift later slots, so it is blanked. A component re-enabled
        // before Compact gets a new slot at the end.
        updating[component.updateSlot] = null;
        component.updateSlot = -1;
        updatingHasHoles = true;
    }

    private void Compact()
    {
        if (!updatingHasHoles) return;
        fixedUpdaters.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        // Survivors move down in order and the phase lists are rebuilt to match: [A, null, B]
        // becomes [A, B], and B's slot goes from 2 to 1. Writing in place works because write
        // never passes read.
        int write = 0;
        for (int read = 0; read < updating.Count; read++)
        {
            var component = updating[read];
            if (component == null) continue;
            component.updateSlot = write;
            updating[write++] = component;
            AddToPhases(component);
        }
        updating.RemoveRange(write, updating.Count - write);
        updatingHasHoles = false;
    }

    internal enum Phase
    {
        Awake,
        Enable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        Disable,
        Destroy,
    }
}

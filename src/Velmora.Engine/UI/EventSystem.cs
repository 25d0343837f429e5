using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// The runtime's UI dispatcher, created with the first canvas on a persistent object. Each frame, before the
/// components' updates, it lays out the canvases, maps the pointer from window pixels to reference pixels, finds
/// the top-most pointer target (last drawn first, honouring clipping, canvas groups and modal blockers) and
/// delivers enter/exit, down/up/click, drag and scroll to the nearest handlers at or above the hit element.
/// Running first lets the components ask whether the UI took this frame's press (<see cref="PointerDownOnUI"/>).
/// </summary>
public sealed partial class EventSystem : Component
{
    [NotCopied] private Runtime? owner;
    [NotCopied] private readonly List<Canvas> canvases = new();
    [NotCopied] private readonly UITree tree = new();
    [NotCopied] private readonly UILayout layout = new();
    [NotCopied] private readonly PointerEvent pointer = new();
    [NotCopied] private readonly UIPainter painter = new();

    /// <summary>The event system of the running host, or null before the first canvas.</summary>
    public static EventSystem? Current
    {
        get
        {
            var system = Runtime.CurrentOrNull?.EventSystem;
            return system == null || system.IsDestroyed ? null : system;
        }
    }

    /// <summary>How far (reference pixels) a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8;

    /// <summary>The canvases in draw order, lowest first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The selectable that receives keyboard input (a focused text input), or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The object the pointer was over at the last update, or null.</summary>
    public SceneObject? PointerOver { get; private set; }

    internal UIPainter Painter => painter;

    /// <summary>Gives <paramref name="selectable"/> the keyboard focus (null clears it), telling the previous holder.</summary>
    public void SetFocus(Selectable? selectable)
    {
        if (Focused == selectable) return;
        var previous = Focused;
        Focused = selectable;
        previous?.FocusChanged(false);
        selectable?.FocusChanged(true);
    }

    /// <summary>The top-most pointer target at <paramref name="windowPoint"/> over all canvases, or null.</summary>
    public SceneObject? HitTest(Vector2 windowPoint) => HitTest(windowPoint, out _);

    /// <summary>Lays out every canvas now: content size fitters first, then layout groups.</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < canvases.Count; i++) layout.Run(canvases[i]);
    }

    internal static EventSystem Ensure()
    {
        var existing = Current;
        if (existing != null) return existing;
        var holder = new SceneObject("EventSystem");
        SceneObject.DontDestroyOnLoad(holder);
        var system = holder.AddComponent<EventSystem>();
        system.owner = Runtime.Current;
        system.owner.EventSystem = system;
        Runtime.Current.FrameSystem<UIDispatch>();
        return system;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    /// <summary>This frame's layout and pointer events; run by <see cref="UIDispatch"/> before the components' updates.</summary>
    internal void Dispatch()
    {
        if (!IsActiveAndEnabled) return;
        UpdateLayout();
        ProcessPointer();
        ProcessKeyboard();
    }

    protected internal override void LateUpdate() => UpdateLayout();

    protected internal override void OnDestroy()
    {
        if (owner?.EventSystem == this) owner.EventSystem = null;
    }

    private SceneObject? HitTest(Vector2 windowPoint, out Canvas? canvas)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var candidate = canvases[i];
            if (!candidate.IsActiveAndEnabled) continue;
            var hit = tree.HitTest(candidate, candidate.WindowToCanvas(windowPoint));
            if (hit == null) continue;
            canvas = candidate;
            return hit;
        }
        canvas = null;
        return null;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.screenSlot.CompareTo(b.screenSlot);
    }
}

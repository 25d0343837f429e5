using System.Collections;
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Level;

/// <summary>
/// Timed screen effects: the picture split into a grid of copies, turned upside down, or pixelated. The cells
/// are laid out by the grid on this object; the split camera's filters draw its picture into them.
/// </summary>
public sealed class SplitScreenControl : Component
{
    public static SplitScreenControl? instance;

    public Camera? mainCamera;

    /// <summary>The camera used during an effect; carries the <see cref="Level.Mosaic"/> filter.</summary>
    public Camera? splitCamera;

    /// <summary>Template of one sub-screen cell.</summary>
    public SceneObject? subScreenObj;

    [NotCopied] public GridLayoutGroup? gridLayoutGroup;
    [NotCopied] public List<SceneObject> listSubScreens = new();
    public int screenSizeX = 1280;
    public int screenSizeY = 720;
    [NotCopied] public bool isSplit;
    [NotCopied] public Mosaic? mosaic;

    [NotCopied] private GridFilter? gridFilter;
    [NotCopied] private FlipFilter? flipFilter;
    [NotCopied] private Routine? sequence;

    protected override void Awake()
    {
        gridLayoutGroup = GetComponent<GridLayoutGroup>();
        mosaic = splitCamera?.GetComponent<Mosaic>();
        // A control left over from a level that is no longer loaded does not count as the first one.
        if (instance == null || instance.IsDestroyed || instance.SceneObject.Scene is not { IsLoaded: true })
            instance = this;
        if (splitCamera != null)
        {
            gridFilter = new GridFilter(1);
            flipFilter = new FlipFilter(horizontal: false, vertical: false);
            splitCamera.Filters.Add(gridFilter);
            splitCamera.Filters.Add(flipFilter);
        }

        SetCameras(split: false);
    }

    protected override void OnDestroy()
    {
        // A control of an unloaded level must not receive the next level's triggers.
        if (instance == this)
            instance = null;
    }

    public void PlaySplitScreen() => Begin(SplitSequence());

    public void PlaySplitRotateScreen() => Begin(RotateSequence());

    public void PlaySplitMosicScreen() => Begin(MosaicSequence());

    /// <summary>Ends a running effect at once: used at every run start.</summary>
    public void EndAllSplit()
    {
        StopRoutine(sequence);
        sequence = null;
        OutSplitScreen();
    }

    /// <summary>Shows the split camera's picture in an n × n grid of cells.</summary>
    public void SetSplitScreen(int n)
    {
        DeleteAllSubScreen();
        SetCameras(split: true);
        var window = Application.ScreenHeight;
        n = TrackFraming.CellsFor(window, Math.Max(1, n));
        FrameSplitCamera(TrackFraming.ForCells(Aspect(), window, n));
        if (gridLayoutGroup != null)
        {
            gridLayoutGroup.CellSize = new Vector2(screenSizeX / n, screenSizeY / n);
            gridLayoutGroup.Constraint = GridConstraint.FixedColumnCount;
            gridLayoutGroup.ConstraintCount = n;
        }

        if (gridFilter != null)
            gridFilter.Cells = n;
        if (flipFilter != null)
            flipFilter.Horizontal = flipFilter.Vertical = false;
        if (subScreenObj == null)
            return;
        for (var i = 0; i < n * n; i++)
            listSubScreens.Add(SceneObject.Instantiate(subScreenObj, Transform));
    }

    /// <summary>Turns every cell upside down (half a turn about the screen axis).</summary>
    public void SetSplitRotateScreen()
    {
        if (listSubScreens.Count == 0)
            return;
        for (var i = 0; i < listSubScreens.Count; i++)
            listSubScreens[i].Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        if (flipFilter != null)
            flipFilter.Horizontal = flipFilter.Vertical = true;
        FrameSplitCamera(TrackFraming.For(Aspect(), flipped: true));
    }

    /// <summary>Tweens the pixelation from its current block size to <paramref name="mosicSize"/> over <paramref name="time"/> seconds, in whole steps.</summary>
    public void SetSplitMosicScreen(float time, int mosicSize)
    {
        var filter = mosaic;
        if (filter == null)
            return;
        Tweens.Kill(filter);
        Tweens.To(() => filter.MosaicSize, v => filter.MosaicSize = (int)MathF.Round(v), mosicSize, time)
            .SetEase(Ease.Linear)
            .SetTarget(filter);
    }

    public void OutSplitScreen()
    {
        SetCameras(split: false);
        FrameSplitCamera(TrackFraming.For(Aspect()));
        isSplit = false;
        if (mosaic != null)
        {
            Tweens.Kill(mosaic);
            mosaic.MosaicSize = 0;
        }

        if (gridFilter != null)
            gridFilter.Cells = 1;
        if (flipFilter != null)
            flipFilter.Horizontal = flipFilter.Vertical = false;
        DeleteAllSubScreen();
    }

    public void DeleteAllSubScreen()
    {
        for (var i = 0; i < listSubScreens.Count; i++)
            Destroy(listSubScreens[i]);
        listSubScreens.Clear();
    }

    private void Begin(IEnumerator effect)
    {
        if (isSplit)
            return;
        isSplit = true;
        sequence = StartRoutine(effect);
    }

    private IEnumerator SplitSequence()
    {
        SetSplitScreen(2);
        yield return new WaitSeconds(3f);
        SetSplitScreen(3);
        yield return new WaitSeconds(4f);
        Finish();
    }

    private IEnumerator RotateSequence()
    {
        SetSplitScreen(1);
        SetSplitRotateScreen();
        yield return new WaitSeconds(6f);
        Finish();
    }

    private IEnumerator MosaicSequence()
    {
        SetSplitScreen(1);
        SetSplitMosicScreen(2f, 30);
        yield return new WaitSeconds(3f);
        SetSplitMosicScreen(1f, 0);
        yield return new WaitSeconds(1f);
        Finish();
    }

    private void Finish()
    {
        sequence = null;
        OutSplitScreen();
    }

    /// <summary>
    /// The split camera rides on the main one; it is moved and zoomed from the main camera's framing to
    /// <paramref name="framing"/>, so the ball keeps its size and the track stays clear of the HUD.
    /// </summary>
    private void FrameSplitCamera(TrackFraming framing)
    {
        if (splitCamera == null)
            return;
        var main = TrackFraming.For(Aspect());
        splitCamera.OrthographicSize = framing.Size;
        splitCamera.Transform.LocalPosition = new Vector3(main.XOffset - framing.XOffset, framing.CenterY - main.CenterY, 0f);
    }

    private float Aspect() => mainCamera?.Aspect ?? 16f / 9f;

    private void SetCameras(bool split)
    {
        if (mainCamera != null)
            mainCamera.Enabled = !split;
        if (splitCamera != null)
            splitCamera.Enabled = split;
    }
}

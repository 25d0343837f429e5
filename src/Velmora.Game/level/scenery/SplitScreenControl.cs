using System.Collections;
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;

namespace Velmora.Game.Level;

/// <summary>
/// Timed screen effects: the picture split into a grid of copies, turned upside down, or pixelated. The cells
/// are laid out by the grid on this object; the split camera's filters draw its picture into them. With reduced
/// flashing each effect is a gentle dim and undim of the track at the same moments instead, and a running effect
/// changes look as soon as the setting does.
/// </summary>
public sealed class SplitScreenControl : Component
{
    /// <summary>Seconds the calm look takes to dim or undim the track at an effect's start, change or end.</summary>
    public const float DimSeconds = 0.5f;

    /// <summary>How dark the calm look makes the track at its deepest (0 none, 1 black).</summary>
    public const float DeepestDim = 0.4f;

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
    [NotCopied] private TrackDim? dim;
    [NotCopied] private Stage stage;
    [NotCopied] private bool stageCalm;

    /// <summary>The steps of the three effects, shown in the full or the calm look.</summary>
    private enum Stage
    {
        None,
        Grid2,
        Grid3,
        Rotated,
        MosaicIn,
        MosaicOut,
    }

    /// <summary>The calm look's darkening of the track; 0 when none.</summary>
    public float DimAmount => dim?.Amount ?? 0f;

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

        if (mainCamera != null)
        {
            dim = new TrackDim();
            mainCamera.Filters.Add(dim);
        }

        SetCameras(split: false);
    }

    /// <summary>A setting changed during an effect (from the pause overlay, say) shows at once in the running step.</summary>
    protected override void Update()
    {
        if (isSplit && stage != Stage.None && CalmEffects.On != stageCalm)
            Show(stage, switching: true);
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
        stage = Stage.None;
        SetDim(0f);
        ShowPlain();
        isSplit = false;
    }

    /// <summary>The normal picture: main camera on, no cells, no pixelation, grid or flip.</summary>
    private void ShowPlain()
    {
        SetCameras(split: false);
        FrameSplitCamera(TrackFraming.For(Aspect()));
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
        Show(Stage.Grid2);
        yield return new WaitSeconds(3f);
        Show(Stage.Grid3);
        yield return new WaitSeconds(4f);
        Finish();
    }

    private IEnumerator RotateSequence()
    {
        Show(Stage.Rotated);
        yield return new WaitSeconds(6f);
        Finish();
    }

    private IEnumerator MosaicSequence()
    {
        Show(Stage.MosaicIn);
        yield return new WaitSeconds(3f);
        Show(Stage.MosaicOut);
        yield return new WaitSeconds(1f);
        Finish();
    }

    /// <summary>Shows one step in the look the settings ask for now; <paramref name="switching"/> when the look changed mid-step.</summary>
    private void Show(Stage next, bool switching = false)
    {
        stage = next;
        stageCalm = CalmEffects.On;
        if (stageCalm)
            ShowCalm(next, switching);
        else
            ShowFull(next, switching);
    }

    private void ShowFull(Stage next, bool switching)
    {
        SetDim(0f);
        switch (next)
        {
            case Stage.Grid2:
                SetSplitScreen(2);
                break;
            case Stage.Grid3:
                SetSplitScreen(3);
                break;
            case Stage.Rotated:
                SetSplitScreen(1);
                SetSplitRotateScreen();
                break;
            case Stage.MosaicIn:
                SetSplitScreen(1);
                SetSplitMosicScreen(2f, 30);
                break;
            case Stage.MosaicOut:
                // Joining from the calm look, the picture is whole and stays so: the mosaic is on its way out.
                if (switching)
                    SetSplitScreen(1);
                else
                    SetSplitMosicScreen(1f, 0);
                break;
        }
    }

    /// <summary>
    /// The calm look: the plain picture, dimmed at the step's start and undimmed at the effect's end. The grid's second
    /// step dims a little deeper and the mosaic's dim follows its pixelation in and out, so the chart's cues stay.
    /// </summary>
    private void ShowCalm(Stage next, bool switching)
    {
        ShowPlain();
        var (amount, seconds) = next switch
        {
            Stage.Grid2 => (DeepestDim * 0.75f, DimSeconds),
            Stage.MosaicIn => (DeepestDim, 2f),
            Stage.MosaicOut => (0f, 1f),
            _ => (DeepestDim, DimSeconds),
        };

        // A change while paused still shows at once: the fade then runs on real time.
        DimTo(amount, switching ? DimSeconds : seconds, realTime: switching);
    }

    private void Finish()
    {
        sequence = null;
        var calm = stageCalm;
        var from = DimAmount;
        OutSplitScreen();
        if (!calm || from <= 0f)
            return;
        SetDim(from);
        DimTo(0f, DimSeconds, realTime: false);
    }

    private void DimTo(float amount, float seconds, bool realTime)
    {
        var filter = dim;
        if (filter == null)
            return;
        Tweens.Kill(filter);
        Tweens.To(() => filter.Amount, v => filter.Amount = v, amount, seconds)
            .SetEase(Ease.InOutSine)
            .SetRealTime(realTime)
            .SetTarget(filter);
    }

    private void SetDim(float amount)
    {
        if (dim == null)
            return;
        Tweens.Kill(dim);
        dim.Amount = amount;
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

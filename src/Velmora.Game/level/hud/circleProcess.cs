using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The level timer: counts the song down and declares the win.</summary>
public sealed class circleProcess : Component
{
    public SceneObject? processTrans;
    public SceneObject? indicatorTrans;
    public Slider? slider;
    public float currentTime;
    public float totalTime;

    [NotCopied] private UIImage? ring;
    [NotCopied] private HudFigure? ringFigure;
    [NotCopied] private UIText? timeText;
    [NotCopied] private GameManager? gameManager;
    [NotCopied] private int shownSeconds = -1;
    [NotCopied] private bool ranOut;

    /// <summary>Starts the count from the song's full length.</summary>
    public void SetShowTime(float seconds)
    {
        currentTime = seconds;
        totalTime = seconds;
        shownSeconds = -1;
        ranOut = false;
        Refresh();
    }

    /// <summary>The completed fraction of the song, 0 … 1.</summary>
    public float GetComplePersent() => slider != null ? slider.Value : Completed();

    /// <summary>Seconds of the song the timer has run.</summary>
    public float GetPlayerTime() => totalTime - currentTime;

    protected override void Awake()
    {
        ring = processTrans?.GetComponent<UIImage>();
        ringFigure = processTrans?.GetComponent<HudFigure>();
        timeText = indicatorTrans?.GetComponentInChildren<UIText>(includeInactive: true);
    }

    protected override void Start()
    {
        gameManager = SceneObject.FindObjectOfType<GameManager>();
    }

    protected override void Update()
    {
        if (!Global.isGamePlaying || ranOut) return;
        currentTime -= Time.DeltaTime;
        if (currentTime < 0)
        {
            // Declared once per count: whatever the win's saving does, the next frame does not win again.
            ranOut = true;
            gameManager?.SetGameWin();
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        int whole = (int)currentTime;
        if (whole != shownSeconds && timeText != null)
        {
            shownSeconds = whole;
            timeText.Text = NumberTexts.Clock((int)(currentTime / 60), (int)(currentTime % 60));
        }
        float completed = Completed();
        slider?.SetValueWithoutNotify(completed);
        if (ring != null) ring.FillAmount = completed;
        if (ringFigure != null) ringFigure.FillAmount = completed;
    }

    // A song without music has no length; it counts as complete.
    private float Completed() => totalTime > 0 ? 1 - currentTime / totalTime : 1;
}

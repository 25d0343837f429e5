/*
 * Offers a revive for a limited time, restarting the count whenever the object is enabled. Update
 * lowers the count once a second and shows the choices at the first tick; at zero it hides the
 * parent object and reports the loss to the game manager.
 */
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Level;

/// <summary>The revive offer's 10-second limit, counted in real time while the game stands still.</summary>
public sealed class WaitingReviveTimer : Component
{
    public const int OfferSeconds = 10;

    public int TimeRest;
    public float interval;
    public SceneObject? countText;
    public SceneObject? adReviveButton;
    public SceneObject? itemReviveButton;

    [NotCopied] private GameManager? gameManager;

    protected override void OnEnable()
    {
        TimeRest = OfferSeconds;
        interval = 1;
        ShowCount();
    }

    protected override void Update()
    {
        // A tick resets the interval to a full second and drops the overshoot, so a long frame
        // costs one count at most.
        interval -= Time.UnscaledDeltaTime;
        if (interval >= 0) return;
        interval = 1;
        TimeRest--;
        ShowCount();
        // The choices appear when the count reaches 9, about a second after the offer opens.
        if (TimeRest == OfferSeconds - 1) ShowChoices(true);
        if (TimeRest > 0) return;
        // The offer is hidden before the loss is reported, so its panel is already closed when the
        // game manager reacts.
        Transform.Parent?.SceneObject.SetActive(false);
        (gameManager ??= SceneObject.FindObjectOfType<GameManager>())?.SetGameLost();
    }

    protected override void OnDisable() => ShowChoices(false);

    private void ShowChoices(bool visible)
    {
        countText?.SetActive(visible);
        adReviveButton?.SetActive(visible);
        itemReviveButton?.SetActive(visible);
    }

    private void ShowCount()
    {
        // The count's object is hidden during the first second, so the search must include
        // inactive objects.
        var text = countText?.GetComponentInChildren<UIText>(includeInactive: true);
        if (text != null) text.Text = NumberTexts.Of(TimeRest);
    }
}

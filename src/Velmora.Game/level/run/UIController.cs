using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// Switches the level's panels, one at a time, and forwards the character's stamina values. A panel's buttons
/// wait out its entrance before they take presses, so a tap meant for the panel it replaced does not land on them.
/// </summary>
public sealed class UIController : Component
{
    public const float PanelArmSeconds = 0.35f;

    /// <summary>Path, inside the lost and the win panel, of the note that the run could not be saved.</summary>
    public const string SaveFailedPath = "Card/SaveFailed";

    public SceneObject? panleRevive;
    public SceneObject? PanelStoryLost;
    public SceneObject? PanelStoryWin;
    public UIText? textReviveTimes;
    public ProcessPhysicalBar? processPhysicalBar;
    public GameManager? gameManager;
    public SceneObject? saveFailedLost;
    public SceneObject? saveFailedWin;

    protected override void Start()
    {
        gameManager ??= GetComponent<GameManager>() ?? SceneObject.FindObjectOfType<GameManager>();
        ArmButtons(panleRevive);
        ArmButtons(PanelStoryLost);
        ArmButtons(PanelStoryWin);
        saveFailedLost ??= PanelStoryLost?.Transform.Find(SaveFailedPath)?.SceneObject;
        saveFailedWin ??= PanelStoryWin?.Transform.Find(SaveFailedPath)?.SceneObject;
    }

    public void ShowPanleRevive()
    {
        HideStoryLost();
        HideStoreWin();
        panleRevive?.SetActive(true);
        var manager = gameManager ?? GetComponent<GameManager>();
        if (textReviveTimes != null && manager != null) textReviveTimes.Text = NumberTexts.Of(manager.ReviveTimes);
    }

    public void HidePanleRevive() => panleRevive?.SetActive(false);

    public void ShowStoryLost()
    {
        HidePanleRevive();
        HideStoreWin();
        PanelStoryLost?.SetActive(true);
    }

    public void HideStoryLost() => PanelStoryLost?.SetActive(false);

    public void ShowStoryWin()
    {
        Engine.Platform.Log.Info("UIController: the win panel is shown");
        HidePanleRevive();
        HideStoryLost();
        PanelStoryWin?.SetActive(true);
    }

    public void HideStoreWin() => PanelStoryWin?.SetActive(false);

    /// <summary>Hides the revive, lost and win panels, for a new run.</summary>
    public void HidePanels()
    {
        HidePanleRevive();
        HideStoryLost();
        HideStoreWin();
    }

    /// <summary>Shows on both result panels, or hides, the note that the run's results could not be saved.</summary>
    public void ShowSaveFailed(bool failed)
    {
        saveFailedLost?.SetActive(failed);
        saveFailedWin?.SetActive(failed);
        PanelStoryLost?.GetComponentInChildren<RunResults>(includeInactive: true)?.ShowSaved(!failed);
        PanelStoryWin?.GetComponentInChildren<RunResults>(includeInactive: true)?.ShowSaved(!failed);
    }

    public void SetPhysicalStrength(Person person) =>
        processPhysicalBar?.SetPhysicalStrength(person.physicalInitial, person.physicalRecovery, person.physicalConsumption);

    public void RestoreDefaultValue() => processPhysicalBar?.RestoreDefaultValue();

    /// <summary>Makes every button of <paramref name="panel"/> wait out the panels' entrance before it takes presses.</summary>
    public static void ArmButtons(SceneObject? panel)
    {
        if (panel == null) return;
        foreach (var button in panel.GetComponentsInChildren<Button>(includeInactive: true)) button.ArmSeconds = PanelArmSeconds;
    }
}

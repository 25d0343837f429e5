using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Switches the level's panels and forwards the character's stamina values.</summary>
public sealed class UIController : Component
{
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
        saveFailedLost ??= PanelStoryLost?.Transform.Find(SaveFailedPath)?.SceneObject;
        saveFailedWin ??= PanelStoryWin?.Transform.Find(SaveFailedPath)?.SceneObject;
    }

    public void ShowPanleRevive()
    {
        panleRevive?.SetActive(true);
        var manager = gameManager ?? GetComponent<GameManager>();
        if (textReviveTimes != null && manager != null) textReviveTimes.Text = NumberTexts.Of(manager.ReviveTimes);
    }

    public void HidePanleRevive() => panleRevive?.SetActive(false);

    public void ShowStoryLost() => PanelStoryLost?.SetActive(true);

    public void HideStoryLost() => PanelStoryLost?.SetActive(false);

    public void ShowStoryWin()
    {
        Engine.Platform.Log.Info("UIController: the win panel is shown");
        PanelStoryWin?.SetActive(true);
    }

    public void HideStoreWin() => PanelStoryWin?.SetActive(false);

    /// <summary>Shows on both result panels, or hides, the note that the run's results could not be saved.</summary>
    public void ShowSaveFailed(bool failed)
    {
        saveFailedLost?.SetActive(failed);
        saveFailedWin?.SetActive(failed);
    }

    public void SetPhysicalStrength(Person person) =>
        processPhysicalBar?.SetPhysicalStrength(person.physicalInitial, person.physicalRecovery, person.physicalConsumption);

    public void RestoreDefaultValue() => processPhysicalBar?.RestoreDefaultValue();
}

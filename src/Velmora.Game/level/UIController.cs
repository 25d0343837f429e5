using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Switches the level's panels and forwards the character's stamina values.</summary>
public sealed class UIController : Component
{
    public SceneObject? panleRevive;
    public SceneObject? PanelStoryLost;
    public SceneObject? PanelStoryWin;
    public UIText? textReviveTimes;
    public ProcessPhysicalBar? processPhysicalBar;
    public GameManager? gameManager;

    protected override void Start()
    {
        gameManager ??= GetComponent<GameManager>() ?? SceneObject.FindObjectOfType<GameManager>();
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

    public void SetPhysicalStrength(Person person) =>
        processPhysicalBar?.SetPhysicalStrength(person.physicalInitial, person.physicalRecovery, person.physicalConsumption);

    public void RestoreDefaultValue() => processPhysicalBar?.RestoreDefaultValue();
}

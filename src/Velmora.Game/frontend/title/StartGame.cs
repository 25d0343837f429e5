using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Online;

namespace Velmora.Game.Frontend;

/// <summary>
/// The title's start button: a registered player goes straight on to the menu (the server character is made
/// again on the way if the first attempt never got through); a new player gets the registration panel.
/// </summary>
public sealed class StartGame : Component
{
    public const string RegisterPanelName = "PanelRegister";

    public SceneObject? panelRegister;

    [NotCopied] private Button? button;

    /// <summary>The pending load of the menu, once the start has gone on.</summary>
    [NotCopied] public SceneOperation? menuLoad;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        panelRegister ??= Transform.Parent?.Find(RegisterPanelName)?.SceneObject;
        panelRegister?.SetActive(false);
        if (button != null) button.OnClick += OnStartButtonClick;
    }

    protected override void Start() => Log.Info("进入标题画面");

    public void OnStartButtonClick()
    {
        if (ScoreManager.GetName().Length > 0)
        {
            character.IsHaveCharacterAndReCreate(MyStatsReporter.SetUpAccount);
            menuLoad ??= SceneManager.LoadSceneAsync(SceneNames.Menu);
        }
        else
        {
            panelRegister?.SetActive(true);
        }
        if (button != null) button.Interactable = false;
    }

    /// <summary>The registration panel was closed without registering: the start button works again.</summary>
    public void OnRegistrationCancelled()
    {
        panelRegister?.SetActive(false);
        if (button != null) button.Interactable = true;
    }
}

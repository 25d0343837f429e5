using System.Collections;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Velmora.Game.Online;

namespace Velmora.Game.Frontend;

/// <summary>
/// The menu's main object: six widget groups (its children) that slide in and out, and the panels it opens,
/// hides and restores. A request such as opening the shop becomes one fixed pattern of groups on and off screen.
/// </summary>
public sealed class UIManager : Component
{
    public const string PlayerInfoName = "PlayerInfo";
    public const string PlayerPersonName = "PlayerPerson";
    public const string RankShopSettingName = "RankShopSetting";
    public const string ShowGoldAndTimeName = "ShowGoldAndTime";
    public const string ModeStroyButtonName = "ModeStroyButton";
    public const string ModeFreeButtonsName = "ModeFreeButtons";
    public const string StoryModePanelName = "PanelStoryMode";
    public const string AchievementPanelName = "PanelAchievement";
    public const string GuideTemplatePath = "Guide/VORX_opera";
    public const string GuideObjectName = "VORX_opera";

    /// <summary>Seconds a shown mode-button group holds back the groups after it.</summary>
    public const float ModeButtonsDelay = 0.2f;

    private static readonly bool[][] Patterns =
    [
        [true, true, true, true, true, true],
        [false, false, false, true, false, false],
        [false, true, false, false, false, false],
        [true, false, false, true, false, false],
        [false, false, false, false, false, false],
        [false, false, false, false, false, false],
        [false, false, false, false, false, false],
    ];

    public SceneObject? playerInfo;
    public SceneObject? playerPerson;
    public SceneObject? rankShopSetting;
    public SceneObject? showGoldAndTime;
    public SceneObject? modeStroyButtons;
    public SceneObject? modeFreeButtons;
    public List<UIDoMove> uIDoMoves = new();
    public SceneObject? freeModePanel;
    public SceneObject? stroyModePanel;
    public SceneObject? personSelectPanel;
    public ModeButtonsControl? modeButtonsControl;
    public bool isFreeModeOpen;
    public bool isStroyModeOpen;

    [NotCopied] private Routine? sequence;

    /// <summary>The pattern last asked for, for the keyboard's way back and for tests.</summary>
    public OpenUITyep LastOpened { get; private set; } = OpenUITyep.OpenMain;

    /// <summary>The six groups' visibility pattern of a request; null for a value outside the enumeration.</summary>
    public static IReadOnlyList<bool>? PatternOf(OpenUITyep type) => (int)type is >= 0 and < 7 ? Patterns[(int)type] : null;

    protected override void Awake()
    {
        playerInfo = Child(PlayerInfoName);
        playerPerson = Child(PlayerPersonName);
        rankShopSetting = Child(RankShopSettingName);
        showGoldAndTime = Child(ShowGoldAndTimeName);
        modeStroyButtons = Child(ModeStroyButtonName);
        modeFreeButtons = Child(ModeFreeButtonsName);
        uIDoMoves.Clear();
        AddMover(playerInfo, UIDoMoveType.DoMoveUp);
        AddMover(playerPerson, UIDoMoveType.DoMoveLeft);
        AddMover(rankShopSetting, UIDoMoveType.DoMoveDown);
        AddMover(showGoldAndTime, UIDoMoveType.DoMoveUp);
        AddMover(modeStroyButtons, UIDoMoveType.DoMoveRight);
        AddMover(modeFreeButtons, UIDoMoveType.DoMoveRight);
    }

    protected override void Start()
    {
        var guides = Global.g_ListUncompleteGuides;
        if (guides.Count > 0 && guides[0].id <= 3) CreateGuide();
        OpenUI(OpenUITyep.OpenMain);
        MyStatsReporter.UserStatus();
        Log.Info("进入主菜单");
    }

    /// <summary>Runs the slide sequence of <paramref name="type"/>; a value outside the enumeration does nothing.</summary>
    public void OpenUI(OpenUITyep type)
    {
        var pattern = PatternOf(type);
        if (pattern == null) return;
        LastOpened = type;
        ShowOrHideGameObject(pattern);
    }

    /// <summary>Runs the slide sequence with a caller's six flags, in mover order.</summary>
    public void ShowOrHideGameObject(IReadOnlyList<bool> flags)
    {
        var copy = new bool[uIDoMoves.Count];
        for (int i = 0; i < copy.Length && i < flags.Count; i++) copy[i] = flags[i];
        // The newest request wins: an older sequence still waiting to move the later groups would otherwise bring
        // them back after the newer one sent them away (a shop opened just after the menu appeared kept its mode buttons).
        StopRoutine(sequence);
        sequence = StartRoutine(Show(copy));
    }

    public void OpenMain() => OpenUI(OpenUITyep.OpenMain);

    public void OpenSelectFreeModle() => OpenUI(OpenUITyep.OpenSelectFreeModle);

    public void OpenShop() => OpenUI(OpenUITyep.OpenShop);

    public void OpenOtherScence() => OpenUI(OpenUITyep.OpenOtherScence);

    /// <summary>With the bag open only the gold and time display stays.</summary>
    public void OpenPlayerBagScene() => OpenUI(OpenUITyep.OpenSelectPerson);

    public void OpenAchievementPanel()
    {
        OpenUI(OpenUITyep.OpenOtherScence);
        Child(AchievementPanelName)?.SetActive(true);
    }

    public void OpenSelectPerson()
    {
        isFreeModeOpen = freeModePanel != null && freeModePanel.ActiveSelf;
        if (isFreeModeOpen) freeModePanel!.SetActive(false);
        personSelectPanel?.SetActive(true);
        OpenUI(OpenUITyep.OpenSelectPerson);
    }

    public void CloseSelectPerson()
    {
        if (isFreeModeOpen)
        {
            OpenUI(OpenUITyep.OpenSelectFreeModle);
            freeModePanel?.SetActive(true);
        }
        else
        {
            OpenUI(OpenUITyep.OpenMain);
        }
        personSelectPanel?.SetActive(false);
    }

    public void HideSelectModePanel()
    {
        isFreeModeOpen = freeModePanel != null && freeModePanel.ActiveSelf;
        isStroyModeOpen = stroyModePanel != null && stroyModePanel.ActiveSelf;
        if (isFreeModeOpen) freeModePanel!.SetActive(false);
        if (isStroyModeOpen) stroyModePanel!.SetActive(false);
    }

    /// <summary>Called by the story dialogue: every group away and the story panel hidden.</summary>
    public void HideAllForStoryMode()
    {
        OpenUI(OpenUITyep.HideAllForStoryMode);
        Child(StoryModePanelName)?.SetActive(false);
    }

    /// <summary>Called once a story level has loaded: the story panel shown again under it.</summary>
    public void RecoveryFromStoryMode()
    {
        OpenUI(OpenUITyep.RecoveryFromStoryMode);
        Child(StoryModePanelName)?.SetActive(true);
    }

    private IEnumerator Show(bool[] flags)
    {
        if (uIDoMoves.Count == 0) yield break;
        for (int i = 0; i < uIDoMoves.Count; i++)
        {
            uIDoMoves[i].DoMove(flags[i]);
            if (i < 4) continue;
            modeButtonsControl?.PlayInOrOut(flags[i]);
            if (flags[i]) yield return new WaitSeconds(ModeButtonsDelay);
        }
    }

    private void AddMover(SceneObject? group, UIDoMoveType type)
    {
        uIDoMoves.Add(new UIDoMove { Obj = group, moveType = type });
        group?.GetOrAddComponent<CanvasGroup>();
    }

    // A group fades as it slides out, so the part an offset leaves on screen does not linger behind a panel; once
    // away it lets the pointer and the keys through to what is there instead.
    protected override void LateUpdate()
    {
        for (int i = 0; i < uIDoMoves.Count; i++)
        {
            var mover = uIDoMoves[i];
            var group = mover.Obj?.GetComponent<CanvasGroup>();
            if (group == null) continue;
            float away = mover.Away;
            group.Alpha = 1 - away;
            bool gone = away > 0.95f;
            group.Interactable = !gone;
            group.BlocksPointer = !gone;
        }
    }

    private SceneObject? Child(string name) => Transform.Find(name)?.SceneObject;

    private void CreateGuide()
    {
        var template = Resources.Load(GuideTemplatePath);
        if (template == null)
        {
            Log.Warning("UIManager: the tutorial template " + GuideTemplatePath + " is not registered; the tutorial does not start");
            return;
        }
        var guide = SceneObject.Instantiate(template);
        guide.Name = GuideObjectName;
    }
}

namespace Velmora.Game.Frontend;

/// <summary>What the menu is asked to show; each value selects one pattern of groups on and off screen.</summary>
public enum OpenUITyep
{
    OpenMain = 0,
    OpenSelectPerson = 1,
    OpenSelectFreeModle = 2,
    OpenShop = 3,
    OpenOtherScence = 4,
    HideAllForStoryMode = 5,
    RecoveryFromStoryMode = 6,
}

using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Core;

namespace Velmora.Game.Frontend;

/// <summary>
/// Opens and closes the menu's panels with the group pattern each one needs. A panel's own back or close button
/// calls <see cref="ClosePanel"/>; the keyboard's way back does the same for the panel opened last.
/// </summary>
public sealed class MenuNavigator : Component
{
    public UIManager? manager;

    [NotCopied] private readonly List<SceneObject> open = new();

    /// <summary>The panels opened through the navigator that are still shown, the latest last.</summary>
    public IReadOnlyList<SceneObject> OpenPanels => open;

    public void OpenFreeMode() => OpenPanel(manager?.freeModePanel, OpenUITyep.OpenSelectFreeModle);

    public void OpenStoryMode() => OpenPanel(manager?.stroyModePanel, OpenUITyep.OpenOtherScence);

    /// <summary>The character selection, through <see cref="UIManager.OpenSelectPerson"/>, which remembers the picker under it.</summary>
    public void OpenSelectPerson()
    {
        var panel = manager?.personSelectPanel;
        if (panel == null || !HasLayout(panel)) return;
        manager!.OpenSelectPerson();
    }

    /// <summary>Shows <paramref name="panel"/> and slides the groups to <paramref name="pattern"/>; a slot no layout has filled stays shut.</summary>
    public void OpenPanel(SceneObject? panel, OpenUITyep pattern)
    {
        if (panel == null || manager == null || !HasLayout(panel)) return;
        panel.SetActive(true);
        open.Remove(panel);
        open.Add(panel);
        manager.OpenUI(pattern);
    }

    /// <summary>Hides <paramref name="panel"/> and brings back the whole menu, or the free-mode picker's pattern when that is still open under it.</summary>
    public void ClosePanel(SceneObject? panel)
    {
        if (panel == null || manager == null) return;
        panel.SetActive(false);
        open.Remove(panel);
        Prune();
        var below = open.Count > 0 ? open[^1] : null;
        manager.OpenUI(below != null && below == manager.freeModePanel ? OpenUITyep.OpenSelectFreeModle : OpenUITyep.OpenMain);
    }

    /// <summary>The menu's way back: the panel opened last closes; with none open the title comes back.</summary>
    public void Back()
    {
        var person = manager?.personSelectPanel;
        if (person != null && person.ActiveSelf)
        {
            manager!.CloseSelectPerson();
            return;
        }
        if (CloseTop()) return;
        SceneManager.LoadScene(SceneNames.Title);
    }

    /// <summary>Closes the panel opened last; false when none is open.</summary>
    public bool CloseTop()
    {
        Prune();
        if (open.Count == 0) return false;
        ClosePanel(open[^1]);
        return true;
    }

    // An empty slot would slide the menu away and leave nothing on screen to come back with.
    private static bool HasLayout(SceneObject panel)
    {
        if (panel.Transform.ChildCount > 0) return true;
        Log.Warning("MenuNavigator: the panel " + panel.Name + " has no layout; it is not opened");
        return false;
    }

    // A panel may hide itself (a level start, its own close button calling the manager): it no longer counts as open.
    private void Prune()
    {
        for (int i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].IsDestroyed || !open[i].ActiveSelf) open.RemoveAt(i);
        }
    }
}

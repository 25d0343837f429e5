using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>The character selection's closing: worn skins written together, the menu's picture refreshed, the skin row removed.</summary>
public sealed partial class PersonScrollView
{
    /// <summary>Writes the row of every character that now wears another skin than when the panel opened; true when any was written.</summary>
    public bool SaveHaveChangePersonSkin()
    {
        var changed = new List<UserPerson>();
        foreach (var (personId, skinId) in persons)
        {
            if (Global.g_DictPersonUser.TryGetValue(personId, out var row) && row.skinId != skinId) changed.Add(row);
        }
        if (changed.Count == 0) return false;
        bool saved = SaveFailureTip.TryWrite("The worn skins", () =>
        {
            using var data = new DataService(Global.dataNameUser);
            data.RunInTransaction(() =>
            {
                foreach (var row in changed) data.UpdateSingleData(row);
            });
        });
        if (!saved) return false;
        foreach (var row in changed) persons[row.personId] = row.skinId;
        refreshBallsInCity?.Invoke();
        isNeedUpdateMainPerson = true;
        return true;
    }

    public void UpdateMainPerson()
    {
        if (!isNeedUpdateMainPerson) return;
        showPersonInMain?.ShowPerson();
        isNeedUpdateMainPerson = false;
    }

    public void DeleteRoleSkin()
    {
        for (int i = 0; i < personSkinList.Count; i++)
        {
            personSkinList[i].SetActive(false);
            SceneObject.Destroy(personSkinList[i]);
        }
        personSkinList.Clear();
    }
}

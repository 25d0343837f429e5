/*
 * Each time the entry is enabled, it looks up its PersonItem's id, sets the lock mark from that
 * character's user row and the portrait from the skin the row names.
 */
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>A character list entry's picture and lock, brought up to date each time the list is shown.</summary>
public sealed class PersonItemLook : Component
{
    [NotCopied] public MenuPortraitArt? portrait;
    [NotCopied] public SceneObject? lockMark;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        int personId = GetComponent<PersonItem>()?.personId ?? 0;
        // A character without a user row counts as locked, and its portrait then keeps the picture
        // it had.
        bool locked = !Global.g_DictPersonUser.TryGetValue(personId, out var row) || row.locked;
        lockMark?.SetActive(locked);
        if (portrait == null || row == null || !Global.g_DictPerson.TryGetValue(personId, out var person)) return;
        var skin = person.GetPersonSkinWithSkinId(row.skinId);
        if (skin != null && MenuPortraitArt.HasPicture(skin.texture)) portrait.SkinName = skin.texture;
    }
}

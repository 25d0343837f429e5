using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>The chosen character's picture on the menu, in the skin the player gave it; unchanged when that skin has no picture.</summary>
public sealed class ShowPersonInMain : Component
{
    public const string ImageName = "ImagePerson";

    public MenuPortraitArt? personImage;

    /// <summary>The small copy of the picture beside the nickname, when there is one.</summary>
    public MenuPortraitArt? avatarImage;

    protected override void Start() => ShowPerson();

    // Back from a level the character may have been changed; the picture follows when the menu shows again.
    protected override void OnEnable() => ShowPerson();

    public void ShowPerson()
    {
        personImage ??= Transform.Find(ImageName)?.SceneObject.GetComponent<MenuPortraitArt>();
        if (personImage == null) return;
        int personId = ScoreManager.GetPlayerPersonId();
        if (!Global.g_DictPersonUser.TryGetValue(personId, out var userPerson)) return;
        if (!Global.g_DictPerson.TryGetValue(personId, out var person)) return;
        var skin = person.GetPersonSkinWithSkinId(userPerson.skinId);
        if (skin == null || !MenuPortraitArt.HasPicture(skin.texture)) return;
        personImage.SkinName = skin.texture;
        if (avatarImage != null) avatarImage.SkinName = skin.texture;
    }
}

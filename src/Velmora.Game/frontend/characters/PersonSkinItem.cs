using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>One skin in the skin row: a click puts an owned skin on its character and shows the character in it.</summary>
public sealed class PersonSkinItem : Component
{
    public const string PictureName = "ImageSkin";
    public const string LockName = "ImageLock";
    public const string SelectedName = "ImageSelected";

    public int personId;
    public int personSkinId;

    /// <summary>Receives the character and skin ids of a click.</summary>
    [NotCopied] public Action<int, int>? _OnPersonSkinItemClick;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick += OnClick;
    }

    public void OnClick()
    {
        bool owned = Global.g_DictPersonSkinUser.TryGetValue(personSkinId, out var skin) && !skin.locked;
        if (owned && Global.g_DictPersonUser.TryGetValue(personId, out var person)) person.skinId = personSkinId;
        _OnPersonSkinItemClick?.Invoke(personId, personSkinId);
        ScoreManager.SavePlayerPersonSkinId(personSkinId);
    }
}

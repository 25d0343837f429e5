using OpenPlatform.Entity;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Level;

/// <summary>The revive offer's item button: shows the revive items held and spends one to continue the run.</summary>
public sealed class ItemReviveButton : Component
{
    public Button? button;
    public UIText? reviveCountText;
    public GameManager? gameManager;
    public int reviveCount;

    protected override void Awake()
    {
        gameManager ??= SceneObject.FindObjectOfType<GameManager>();
        button ??= GetComponent<Button>();
        reviveCountText ??= Transform.Find("TextReviveItem")?.SceneObject.GetComponent<UIText>();
        if (button != null) button.OnClick += OnButtonClick;
        reviveCount = 0;
    }

    protected override void OnEnable()
    {
        reviveCount = bag.GetItem(ItemUse.ReviveItemId)?.count ?? 0;
        if (reviveCountText != null) reviveCountText.Text = NumberTexts.Of(reviveCount);
    }

    public void OnButtonClick()
    {
        if (reviveCount <= 0) return;
        var use = new ItemUse(item.GetItem(ItemUse.ReviveItemId));
        if (!use.Use()) return;
        gameManager ??= SceneObject.FindObjectOfType<GameManager>();
        gameManager?.SetGameResume();
        Transform.Parent?.SceneObject.SetActive(false);
        gameManager?.ShowClickButtonToStart();
    }
}

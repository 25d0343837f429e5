using OpenPlatform.Entity;
using SQLite;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Frontend;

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
        if (!Spend(new ItemUse(item.GetItem(ItemUse.ReviveItemId)))) return;
        gameManager ??= SceneObject.FindObjectOfType<GameManager>();
        gameManager?.SetGameResume();
        Transform.Parent?.SceneObject.SetActive(false);
        gameManager?.ShowClickButtonToStart();
    }

    // An item the progress file will not let go of is kept, and the player hears why; the offer's time runs on.
    private static bool Spend(ItemUse use)
    {
        try
        {
            return use.Use();
        }
        catch (Exception e) when (e is SQLiteException or IOException or UnauthorizedAccessException)
        {
            Log.Error("ItemReviveButton: the revive item could not be spent: " + e.Message);
            LevelTips.Show(3, Localized.GetText(SaveFailureTip.TextKey));
            return false;
        }
    }
}

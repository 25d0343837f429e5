/*
 * Shows one achievement and lets the player collect its reward. Awake finds the child objects by
 * name and hooks the clicks; itemAchi has to be set before Start, which fills in the texts,
 * picture and reward rows. RefreshState derives achiState from the achievement's record and
 * restyles the controls, and OnReward relies on that stored state before handing the payout to
 * AchievementReward.Collect. After either outcome of Collect the state is derived again, so the
 * look follows the record.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Frontend;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// One entry of the achievement panel: the badge, name and description, the rewards, and the reward button whose look
/// follows the entry's <see cref="AchievementState"/>. Pressing the button of a waiting reward collects it.
/// </summary>
public sealed class AchievementItem : Component
{
    public const string ImageName = "ImageAchi";
    public const string LockName = "ImageLock";
    public const string ShadowName = "ImageShadow";
    public const string NameTextName = "TextName";
    public const string IntroTextName = "TextIntro";
    public const string ButtonName = "ButtonReward";
    public const string RewardName = "RewardCoin";
    public const string ButtonLabelName = "Label";

    public const string CollectedTip = "成就奖励已领取";
    public const string FailedTip = "成就奖励领取失败，请稍后再试";

    /// <summary>The button's caption in each state, by <see cref="AchievementState"/> number.</summary>
    public static readonly string[] ButtonCaptions = ["已领取", "领取奖励", "未达成"];

    public AchievementView? achievementView;
    public achievement? itemAchi;
    public AchievementImage? achiImage;
    public SceneObject? achiLock;
    public SceneObject? shadow;
    public UIText? nameText;
    public UIText? introText;
    public Button? rewardButton;
    public ShowAchiCoin? showAchiCoin;
    public achievementPersonal? theAchiPerSonal;
    /// <summary>
    /// Set explicitly because the enum's zero value is AlreadyReceived; until RefreshState runs, a
    /// click therefore pays nothing.
    /// </summary>
    public AchievementState achiState = AchievementState.NotReached;

    /// <summary>
    /// A child or component that is not found leaves its field null, and later code skips that
    /// part. The entry's own button and the reward button share one handler.
    /// </summary>
    protected override void Awake()
    {
        achiImage = Child(ImageName)?.GetComponent<AchievementImage>();
        achiLock = Child(LockName);
        shadow = Child(ShadowName);
        nameText = Child(NameTextName)?.GetComponent<UIText>();
        introText = Child(IntroTextName)?.GetComponent<UIText>();
        rewardButton = Child(ButtonName)?.GetComponent<Button>();
        showAchiCoin = Child(RewardName)?.GetComponent<ShowAchiCoin>();
        if (rewardButton != null) rewardButton.OnClick += OnReward;
        var entryButton = GetComponent<Button>();
        if (entryButton != null) entryButton.OnClick += OnReward;
    }

    protected override void Start()
    {
        if (itemAchi == null) return;
        var picture = Resources.Load<AchievementPicture>(AchievementPictures.Folder + itemAchi.id);
        if (achiImage != null && picture != null) achiImage.Picture = picture;
        Localize(nameText, itemAchi.name);
        Localize(introText, itemAchi.intro);
        // Stores the reward rows on the shared achievement object; the loop below reads them from
        // there.
        itemAchi.achievementItem = achievementItem.GetAchievementItemsWithId(itemAchi.id);
        theAchiPerSonal = achievementPersonal.GetAchievementPersonal(itemAchi.id);
        RefreshState();
        foreach (var row in itemAchi.achievementItem)
        {
            // Each row goes to both methods whatever its itemId, so a "gold" row also reaches
            // ShowRewardItem.
            showAchiCoin?.ShowRewardCoin(row.itemId, row.count);
            showAchiCoin?.ShowRewardItem(row.itemId);
        }
    }

    /// <summary>Sets the state from the record and gives the button, the lock, the shadow and the badge their look.</summary>
    public void RefreshState()
    {
        if (itemAchi == null) return;
        achiState = AchievementReward.StateOf(itemAchi);
        achiLock?.SetActive(achiState == AchievementState.NotReached);
        shadow?.SetActive(achiState == AchievementState.AlreadyReceived);
        if (achiImage != null) achiImage.Locked = achiState == AchievementState.NotReached;
        if (rewardButton == null) return;
        rewardButton.Interactable = achiState == AchievementState.NotReceive;
        var art = rewardButton.GetComponent<PopupButtonArt>();
        if (art != null)
        {
            art.Color = achiState == AchievementState.NotReceive ? GamePalette.Gold : GamePalette.IndigoLight;
            art.Outlined = achiState != AchievementState.NotReceive;
        }
        var label = rewardButton.Transform.Find(ButtonLabelName)?.SceneObject;
        // The enum number is the array index: NotReceive is 1 and picks "领取奖励". Reordering either
        // the captions or the enum alone would mislabel the button.
        label?.GetComponent<LocalizedText>()?.SetKey(ButtonCaptions[(int)achiState]);
        var labelText = label?.GetComponent<UIText>();
        if (labelText != null) labelText.Color = achiState == AchievementState.NotReceive ? GamePalette.DarkInk : GamePalette.SoftInk;
    }

    private void OnReward()
    {
        // RefreshState disables only rewardButton, so a click on the entry's own button can arrive
        // in any state and is filtered here.
        if (itemAchi == null || achiState != AchievementState.NotReceive) return;
        if (rewardButton != null) rewardButton.Interactable = false;
        if (!AchievementReward.Collect(itemAchi))
        {
            new Tip { Content = Localized.GetText(FailedTip), Mode = 3 }.Show();
            // A failed write puts the record back to uncollected, so this makes the button,
            // disabled above, pressable again for another try.
            RefreshState();
            return;
        }
        // A successful Collect reloads the personal records from the database, so the reference
        // taken in Start may point to a replaced object.
        theAchiPerSonal = itemAchi.achievementPersonal;
        Log.Info("成就奖励已领取 " + itemAchi.id);
        new Tip { Content = Localized.GetText(CollectedTip), Mode = 3 }.Show();
        AchievementWallShow.achievementWallShow?.ShowTotems(itemAchi, true);
        RefreshState();
    }

    /// <summary>
    /// With a LocalizedText component the key is handed over to it; otherwise the text is looked up
    /// once and written directly.
    /// </summary>
    private static void Localize(UIText? text, string key)
    {
        if (text == null) return;
        var localized = text.SceneObject.GetComponent<LocalizedText>();
        if (localized != null) localized.SetKey(key);
        else text.Text = Localized.GetText(key);
    }

    private SceneObject? Child(string name) => Transform.Find(name)?.SceneObject;
}

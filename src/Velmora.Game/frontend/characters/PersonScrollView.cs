/*
 * Drives the character selection from one pair of ids, personId_new and personSkinId_new, which
 * name what is on show. Switching on a list entry sets both, rebuilds the skin row and fills the
 * attribute bars; a click in the skin row changes only the figure, the marks and the button.
 * InitButtonState then decides what the state button does. Enabling records the worn skins before
 * anything can change them, and disabling compares against that record, writes the differences,
 * refreshes the menu picture if needed and destroys the skin row.
 */
using Velmora.Engine.Animation;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The character selection panel: the character list, the shown character in its skin with its three attributes,
/// its skin row, and the state button that chooses the character or buys the shown skin. Worn-skin changes are
/// kept in memory and written when the panel closes; a purchase and a choice are stored at once. Only a chosen,
/// unlocked character becomes the character of the next level: showing one changes nothing.
/// </summary>
public sealed partial class PersonScrollView : Component
{
    public const string PersonSkinItemPath = "Prefabs/RoleSelection/PersonSkinItem";
    public const string SkinMarroFolder = "SkinMarro/";
    public const string NotEnoughGoldTip = "金币不足，解锁皮肤失败";
    public const string CharacterChangedTip = "当前角色已经替换";

    public const int StateInUse = 0;
    public const int StateChoose = 1;
    public const int StateLockedCharacter = 2;
    public const int StateBuySkin = 3;

    private static readonly Color SkinLockedTint = new(110, 110, 120);

    [NotCopied] public ScrollView? scrollRect;
    [NotCopied] public PersonSkinScrollView? personSkinScrollView;
    [NotCopied] public SceneObject? personSkinPre;
    [NotCopied] public List<SceneObject> personSkinList = new();
    /// <summary>
    /// The chosen character, as stored; personId_new is merely on show until OnSelectFight copies
    /// it here.
    /// </summary>
    public int personId_old = 1;
    public int personId_new;
    public int personSkinId_new;
    /// <summary>
    /// Skin id by character as last written. If persons[2] is 5 and the user row now says 7,
    /// closing writes that row.
    /// </summary>
    [NotCopied] public Dictionary<int, int> persons = new();
    public bool isInit;
    /// <summary>
    /// Raised by a choice or a saved skin change, and cleared by UpdateMainPerson once the menu
    /// picture is redrawn.
    /// </summary>
    public bool isNeedUpdateMainPerson;
    [NotCopied] public UIText? personNameText;
    [NotCopied] public MenuPortraitArt? personImage;
    [NotCopied] public Transform? personSkin;
    [NotCopied] public SceneObject? personSkinMarro;
    [NotCopied] public UIImage? powerAttribute;
    [NotCopied] public UIImage? jumpAttribute;
    [NotCopied] public UIImage? recoverAttribute;
    [NotCopied] public Button? stateButton;
    /// <summary>
    /// Indexed by the State constants, so the entries must stand in that order, 0 to 3.
    /// </summary>
    [NotCopied] public List<StateButtonLook> buttonStateSprite = new();
    [NotCopied] public ShowSkinPrice? showSkinPrice;
    [NotCopied] public ShowPersonInMain? showPersonInMain;

    /// <summary>Empties the city's ball registry after worn skins changed (the story view's city balls).</summary>
    [NotCopied] public Action? refreshBallsInCity;

    /// <summary>The state button's look now: 0 in use, 1 choose, 2 locked character, 3 buy skin.</summary>
    public int ButtonState { get; private set; } = -1;

    protected override void Awake()
    {
        personSkinPre = Resources.Load(PersonSkinItemPath);
        showPersonInMain ??= SceneObject.FindObjectOfType<ShowPersonInMain>();
        personId_old = ScoreManager.GetPlayerPersonId();
    }

    protected override void Start()
    {
        BindAndSelect();
        isInit = true;
    }

    protected override void OnEnable()
    {
        RecordWornSkins();
        // The first enabling leaves binding to Start; later ones must do it here, because closing
        // destroyed the skin row.
        if (isInit) BindAndSelect();
    }

    protected override void OnDisable()
    {
        // Saving comes first because it may raise isNeedUpdateMainPerson, which the next call
        // reads; reversed, a skin change would reach the menu picture only at a later closing.
        SaveHaveChangePersonSkin();
        UpdateMainPerson();
        DeleteRoleSkin();
    }

    public void OnToggleShowPersonSkin(int personId)
    {
        if (!Global.g_DictPerson.TryGetValue(personId, out var person)) return;
        int skinId = Global.g_DictPersonUser.TryGetValue(personId, out var row) ? row.skinId : 0;
        // This sets personSkinId_new, which ChoiceShowRoleSkin needs to mark the right entry in
        // the new row.
        ShowTheSpriteOrMarro(personId, skinId);
        ChoiceShowRoleSkin(personId);
        ShowThePersonAttribute(person);
    }

    public void ShowTheSpriteOrMarro(int personId, int skinId)
    {
        personId_new = personId;
        personSkinId_new = skinId;
        if (!Global.g_DictPerson.TryGetValue(personId, out var person)) return;
        if (personNameText != null) personNameText.Text = Localized.GetText(person.name);
        var skin = person.GetPersonSkinWithSkinId(skinId);
        // A skin without a picture leaves the previous portrait in place.
        if (skin != null && personImage != null && MenuPortraitArt.HasPicture(skin.texture)) personImage.SkinName = skin.texture;
        if (personSkinMarro != null) SceneObject.Destroy(personSkinMarro);
        personSkinMarro = null;
        // A prefab named after the skin's texture takes precedence: the portrait is hidden while
        // it stands in, and shown again for a skin that has none.
        var template = skin == null ? null : Resources.Load(SkinMarroFolder + skin.texture);
        if (template != null && personSkin != null)
        {
            personImage?.SceneObject.SetActive(false);
            personSkinMarro = SceneObject.Instantiate(template, personSkin);
        }
        else
        {
            personImage?.SceneObject.SetActive(true);
        }
        MarkShownSkin();
        InitButtonState();
    }

    public void ChoiceShowRoleSkin(int personId)
    {
        // The old row goes before the checks, so an unknown character or one without skins ends
        // with an empty row.
        DeleteRoleSkin();
        var content = personSkinScrollView?.roleSkinContent;
        if (!Global.g_DictPerson.TryGetValue(personId, out var person) || person.listPersonSkins == null || content == null) return;
        foreach (var skin in person.listPersonSkins)
        {
            // Without the prefab a bare object still carries the ids, so the left and right keys
            // can reach it through PersonSkinItem.OnClick.
            var obj = personSkinPre != null ? SceneObject.Instantiate(personSkinPre, content) : new SceneObject("PersonSkinItem", content);
            var item = obj.GetOrAddComponent<PersonSkinItem>();
            item._OnPersonSkinItemClick = OnPersonSkinItemClick;
            item.personId = personId;
            item.personSkinId = skin.id;
            bool locked = IsSkinLocked(skin.id);
            var picture = obj.Transform.Find(PersonSkinItem.PictureName)?.SceneObject.GetComponent<UISkeleton>();
            if (picture != null)
            {
                picture.Rig = FigureRigs.For(skin.texture);
                picture.State.SetAnimation(0, "huxi", loop: true);
                picture.Tint = locked ? SkinLockedTint : Color.White;
            }
            obj.Transform.Find(PersonSkinItem.LockName)?.SceneObject.SetActive(locked);
            personSkinList.Add(obj);
        }
        // The marks set by ShowTheSpriteOrMarro went to the row just destroyed, so the new entries
        // need their own pass.
        MarkShownSkin();
    }

    public void ShowThePersonAttribute(Person person)
    {
        // Each bar is a fraction of a fixed scale: a physicalInitial of 20 gives 0.5, and 40 gives
        // 1.
        if (powerAttribute != null) powerAttribute.FillAmount = person.physicalInitial / 40f;
        if (jumpAttribute != null) jumpAttribute.FillAmount = person.jumpHeight / 12f;
        if (recoverAttribute != null) recoverAttribute.FillAmount = person.physicalRecovery / 8f;
    }

    /// <summary>
    /// By now PersonSkinItem.OnClick has already put an owned skin on the user row; a locked one is
    /// only shown.
    /// </summary>
    public void OnPersonSkinItemClick(int personId, int skinId) => ShowTheSpriteOrMarro(personId, skinId);

    public void InitButtonState()
    {
        showSkinPrice?.SceneObject.SetActive(false);
        // This runs on every change of figure; without clearing, handlers would pile up and one
        // click would buy or choose repeatedly.
        stateButton?.ClearClickHandlers();
        // The order of the cases matters: a locked character hides the purchase of its skins, and
        // a locked skin offers its price even on the character in use.
        if (IsPersonLocked(personId_new))
        {
            SetButtonLook(StateLockedCharacter);
            return;
        }
        if (IsSkinLocked(personSkinId_new))
        {
            SetButtonLook(StateBuySkin);
            var skin = ShownSkin();
            if (showSkinPrice != null)
            {
                showSkinPrice.SceneObject.SetActive(true);
                showSkinPrice.ShowPrice(skin?.price ?? 0);
            }
            if (stateButton != null) stateButton.OnClick += OnBuySkin;
            return;
        }
        if (personId_new == personId_old)
        {
            SetButtonLook(StateInUse);
            return;
        }
        SetButtonLook(StateChoose);
        if (stateButton != null) stateButton.OnClick += OnSelectFight;
    }

    public void OnBuySkin()
    {
        var outcome = SkinPurchase.Outcome.NotForSale;
        // The lambda hands its result out through outcome; a failed write ends here with the panel
        // unchanged.
        if (!SaveFailureTip.TryWrite("The purchase of skin " + personSkinId_new, () => outcome = SkinPurchase.Buy(personId_new, personSkinId_new))) return;
        if (outcome == SkinPurchase.Outcome.NotEnoughGold)
        {
            ShowTip(NotEnoughGoldTip);
            Log.Info("金币不足够，不能解锁皮肤");
            return;
        }
        if (outcome != SkinPurchase.Outcome.Bought) return;
        Log.Info("皮肤已经解锁，数据库已更新");
        // The bought skin is worn at once in memory; closing writes the row if this differs from
        // the recorded skin.
        if (Global.g_DictPersonUser.TryGetValue(personId_new, out var row)) row.skinId = personSkinId_new;
        InitButtonState();
        ChoiceShowRoleSkin(personId_new);
    }

    public void OnSelectFight()
    {
        if (IsPersonLocked(personId_new)) return;
        // Must precede InitButtonState, which compares both ids and so turns the button to "in
        // use".
        personId_old = personId_new;
        ScoreManager.SavePlayerPersonId(personId_old);
        Global.g_GamePlayingPersonId = personId_old;
        InitButtonState();
        ShowTip(CharacterChangedTip);
        isNeedUpdateMainPerson = true;
    }

    private void BindAndSelect()
    {
        var items = PersonItems();
        PersonItem? chosen = null;
        for (int i = 0; i < items.Count; i++)
        {
            items[i]._OnToggleChange = OnToggleShowPersonSkin;
            if (items[i].personId == personId_old) chosen = items[i];
        }
        // A stored id missing from the list falls back to the first entry for display;
        // personId_old stays as it was.
        chosen ??= items.Count > 0 ? items[0] : null;
        if (chosen?.toggle == null) return;
        // Switched off silently first, so that switching on is a real change and runs
        // OnToggleShowPersonSkin even if the toggle was already on.
        chosen.toggle.SetIsOnWithoutNotify(false);
        chosen.toggle.IsOn = true;
    }

    private void MarkShownSkin()
    {
        for (int i = 0; i < personSkinList.Count; i++)
        {
            var item = personSkinList[i];
            bool shown = item.GetComponent<PersonSkinItem>()?.personSkinId == personSkinId_new;
            item.Transform.Find(PersonSkinItem.SelectedName)?.SceneObject.SetActive(shown);
        }
    }

    private void RecordWornSkins()
    {
        persons.Clear();
        foreach (var row in Global.g_DictPersonUser.Values)
        {
            // Locked characters are left out, so closing never writes their rows.
            if (!row.locked) persons[row.personId] = row.skinId;
        }
    }

    private List<PersonItem> PersonItems()
    {
        var items = new List<PersonItem>();
        // Inactive entries are included, so they get their handler too; without a scroll view the
        // list is empty.
        scrollRect?.Content?.SceneObject.GetComponentsInChildren(items, includeInactive: true);
        return items;
    }

    private PersonSkin? ShownSkin() =>
        Global.g_DictPerson.TryGetValue(personId_new, out var person) ? person.GetPersonSkinWithSkinId(personSkinId_new) : null;

    /// <summary>
    /// A character without a user row counts as locked.
    /// </summary>
    private static bool IsPersonLocked(int personId) => !Global.g_DictPersonUser.TryGetValue(personId, out var row) || row.locked;

    /// <summary>
    /// Unlike a character, a skin without a row counts as unlocked here, so it shows no lock and no
    /// price.
    /// </summary>
    private static bool IsSkinLocked(int skinId) => Global.g_DictPersonSkinUser.TryGetValue(skinId, out var row) && row.locked;

    private void SetButtonLook(int state)
    {
        // Recorded before the check, so ButtonState is right even without a button or a look for
        // the state.
        ButtonState = state;
        if (stateButton == null || state >= buttonStateSprite.Count) return;
        var look = buttonStateSprite[state];
        var art = stateButton.GetComponent<PopupButtonArt>();
        if (art != null) art.Color = look.Color;
        stateButton.GetComponentInChildren<LocalizedText>()?.SetKey(look.CaptionKey);
        // Enter in Update tests this too, so the other two states ignore both mouse and keyboard.
        stateButton.Interactable = state == StateChoose || state == StateBuySkin;
    }

    private static void ShowTip(string text)
    {
        var tip = new Tip { Content = Localized.GetText(text), Mode = 3 };
        tip.Show();
    }
}

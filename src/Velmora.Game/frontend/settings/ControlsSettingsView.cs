using Velmora.Engine.Input;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The controls page: two key slots for the tap and two for pause. A click on a slot shows the prompt and the next
/// key pressed goes into that slot through <see cref="KeyBindingStore"/>; Escape, gamepad B or a click beside the
/// prompt cancel. A key another action holds, or one kept for the window and the menus, is refused with a tip
/// that says why; "restore defaults" puts back the keys the game ships with.
/// </summary>
public sealed class ControlsSettingsView : Component
{
    public const string TapAction = "点击";
    public const string PauseAction = "暂停";
    public const string HintText = "点击一个按键格，再按下新按键。Esc 取消。";
    public const string PromptText = "请按下新按键…";
    public const string HeldByText = "这个按键已被「{0}」使用";
    public const string ReservedText = "这个按键留给全屏和菜单操作，不能绑定";
    public const string SavedText = "已保存：{0} → {1}";
    public const string DefaultsRestoredText = "已恢复默认按键";
    public const string DamagedText = "保存的按键已损坏，现用默认按键；重新设置一个按键即可保存";

    /// <summary>Every fixed text key the page shows, for glyph preparation.</summary>
    public static readonly string[] TextKeys = { TapAction, PauseAction, HintText, PromptText, HeldByText, ReservedText, SavedText, DefaultsRestoredText, DamagedText };

    private static readonly string[] Buttons = { Input.JumpButton, Input.PauseButton };
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>The captions of the slots: [button * 2 + slot], buttons in the order tap, pause.</summary>
    public List<UIText> slotTexts = new();

    /// <summary>The slots themselves, in the order of <see cref="slotTexts"/>.</summary>
    public List<Button> slots = new();

    public UIText? status;

    /// <summary>The prompt shown while a key is awaited; it covers the page so nothing else takes the press.</summary>
    public SceneObject? prompt;
    public UIText? promptText;

    [NotCopied] private int capturing = -1;
    [NotCopied] private int captureFrame;
    [NotCopied] private Selectable? returnFocus;

    /// <summary>True while the page waits for a key.</summary>
    public bool IsCapturing => capturing >= 0;

    protected override void Start()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            int index = i;
            slots[i].OnClick += () => BeginCapture(index);
        }
    }

    protected override void OnEnable()
    {
        EndCapture();
        if (KeyBindingStore.StoredSetDropped) ShowStatus(Localized.GetText(DamagedText), error: true);
        else ShowStatus(Localized.GetText(HintText), error: false);
        Refresh();
    }

    protected override void OnDisable() => EndCapture();

    protected override void Update()
    {
        // The press that opened the prompt (Enter on a focused slot) is not the key asked for.
        if (capturing < 0 || Time.FrameCount == captureFrame) return;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            // Escape leaves through the prompt's way back.
            if (key == Key.None || key == Key.Escape || !Input.GetKeyDown(key)) continue;
            Assign(key);
            return;
        }
    }

    /// <summary>Waits for the key of slot <paramref name="index"/> (button × 2 + slot).</summary>
    public void BeginCapture(int index)
    {
        if (index < 0 || index >= Buttons.Length * InputBindings.KeysPerButton) return;
        capturing = index;
        captureFrame = Time.FrameCount;
        // A keyboard player who opened the prompt from a slot finds the focus back on it afterwards.
        var focused = EventSystem.Current?.Focused;
        returnFocus = focused != null && index < slots.Count && focused == slots[index] ? focused : null;
        if (promptText != null) promptText.Text = Localized.GetText(ActionOf(Buttons[index / InputBindings.KeysPerButton])) + "  ·  " + Localized.GetText(PromptText);
        prompt?.SetActive(true);
    }

    /// <summary>Stops waiting for a key; nothing changes.</summary>
    public void CancelCapture()
    {
        if (capturing < 0) return;
        EndCapture();
        ShowStatus(Localized.GetText(HintText), error: false);
    }

    /// <summary>Puts the default keys back.</summary>
    public void RestoreDefaults()
    {
        EndCapture();
        KeyBindingStore.ResetToDefaults(Input.Bindings);
        ShowStatus(Localized.GetText(DefaultsRestoredText), error: false);
        Refresh();
    }

    public void Refresh()
    {
        for (int b = 0; b < Buttons.Length; b++)
        {
            var keys = Input.Bindings.KeysOf(Buttons[b]);
            for (int s = 0; s < InputBindings.KeysPerButton; s++)
            {
                int index = b * InputBindings.KeysPerButton + s;
                if (index < slotTexts.Count) slotTexts[index].Text = KeyNames.Of(s < keys.Length ? keys[s] : Key.None);
            }
        }
    }

    private void Assign(Key key)
    {
        string button = Buttons[capturing / InputBindings.KeysPerButton];
        int slot = capturing % InputBindings.KeysPerButton;
        EndCapture();
        if (KeyBindingStore.TryBind(Input.Bindings, button, slot, key, out var holder))
            ShowStatus(string.Format(Localized.GetText(SavedText), Localized.GetText(ActionOf(button)), KeyNames.Of(key)), error: false);
        else if (holder != null)
            ShowStatus(string.Format(Localized.GetText(HeldByText), Localized.GetText(ActionOf(holder))), error: true);
        else
            ShowStatus(Localized.GetText(ReservedText), error: true);
        Refresh();
    }

    private void EndCapture()
    {
        capturing = -1;
        prompt?.SetActive(false);
        if (returnFocus != null) EventSystem.Current?.SetFocus(returnFocus);
        returnFocus = null;
    }

    private void ShowStatus(string text, bool error)
    {
        if (status == null) return;
        status.Text = text;
        status.Color = error ? Art.GamePalette.Coral : Art.GamePalette.SoftInk;
    }

    private static string ActionOf(string button) => button == Input.PauseButton ? PauseAction : TapAction;
}

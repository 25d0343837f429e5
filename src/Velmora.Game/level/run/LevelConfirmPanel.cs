using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Level;

/// <summary>
/// The level's own tip popup: a question with OK and cancel, a message with OK, or a short notice. It presents the
/// level's tips while the level is open, unless the front end has plugged in its popup.
/// </summary>
public sealed class LevelConfirmPanel : Component
{
    public const float NoticeSeconds = 2f;

    /// <summary>The popup itself, shown and hidden; this component's own object stays active.</summary>
    public SceneObject? card;
    public UIText? message;
    public Button? okButton;
    public Button? cancelButton;

    [NotCopied] private Action? pendingOk;
    [NotCopied] private Action<int, string, Action?>? presenter;
    [NotCopied] private float noticeLeft;

    protected override void Awake()
    {
        if (okButton != null)
        {
            okButton.OnClick += Confirm;
            okButton.ArmSeconds = UIController.PanelArmSeconds;
        }
        if (cancelButton != null)
        {
            cancelButton.OnClick += Close;
            cancelButton.ArmSeconds = UIController.PanelArmSeconds;
        }
        presenter = Present;
        LevelTips.Presenter ??= presenter;
        card?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (LevelTips.Presenter == presenter) LevelTips.Presenter = null;
    }

    protected override void Update()
    {
        if (noticeLeft <= 0) return;
        noticeLeft -= Time.UnscaledDeltaTime;
        if (noticeLeft <= 0) Close();
    }

    /// <summary>Shows the tip: mode 2 asks with OK and cancel, mode 1 shows OK only, mode 3 is a notice that closes itself.</summary>
    public void Present(int mode, string text, Action? onOk)
    {
        pendingOk = onOk;
        if (message != null) message.Text = text;
        okButton?.SceneObject.SetActive(mode != 3);
        cancelButton?.SceneObject.SetActive(mode == 2);
        noticeLeft = mode == 3 ? NoticeSeconds : 0;
        card?.SetActive(true);
        // The keyboard answers the question at once: Enter confirms, Escape or Tab to cancel.
        if (mode != 3 && okButton != null) EventSystem.Current?.SetFocus(okButton);
    }

    private void Confirm()
    {
        var action = pendingOk;
        Close();
        action?.Invoke();
    }

    private void Close()
    {
        pendingOk = null;
        noticeLeft = 0;
        card?.SetActive(false);
    }
}

using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;

namespace Velmora.Game.Core;

/// <summary>
/// A popup message box with one or two buttons. The caller creates one, sets its fields and calls
/// <see cref="Show"/>; each show copies the template, and a button press runs the caller's handler and then
/// closes the popup. Main thread only.
/// </summary>
public sealed class Tip
{
    public const string TemplatePath = "Prefabs/TipsPanel";
    public const string SimpleTemplatePath = "Prefabs/TipsPanelOne";

    public const string TextName = "TipsText";
    public const string TitleName = "TipsTitle";
    public const string OneButtonName = "OneButton";
    public const string TwoButtonName = "TwoButton";
    public const string OkButtonName = "OKButton";
    public const string CancelButtonName = "CancleButton";
    public const string LabelName = "Label";

    /// <summary>Real seconds a shown popup's buttons ignore presses: its entrance, so a second click meant for the button that opened it does not answer it.</summary>
    public const float ButtonArmSeconds = 0.25f;

    private SceneObject? _instance;

    /// <summary>The message; when empty, the standard message of <see cref="tipsLocalizedName"/> in the current language.</summary>
    public string? Content;

    public TipsType tipsLocalizedName;

    /// <summary>Where the popup is placed; when none, <see cref="Show"/> picks the active scene's canvas.</summary>
    public Transform? Transform;

    /// <summary>The popup template; the built-in "Prefabs/TipsPanel" when none is set.</summary>
    public SceneObject? template;

    /// <summary>1 = one button, 2 = OK and cancel, 3 = the simple one-button template "Prefabs/TipsPanelOne".</summary>
    public int Mode = 1;

    public Action? OnClose;
    public Action? OnOKClick;
    public Action? OnCancleClick;

    /// <summary>The popup on screen, or null before <see cref="Show"/> and after it closed.</summary>
    public SceneObject? Instance => _instance;

    /// <summary>The text the popup shows: <see cref="Content"/>, else the standard message of its kind.</summary>
    public string Text
    {
        get
        {
            if (!string.IsNullOrEmpty(Content)) return Content;
            return tipsLocalizedName == TipsType.None ? "" : TipsTexts.GetLabel(tipsLocalizedName.ToString());
        }
    }

    public void Show()
    {
        Transform ??= PopupParent.Resolve();
        if (Mode == 3) template = Resources.Load(SimpleTemplatePath);
        template ??= Resources.Load(TemplatePath);
        if (template == null)
        {
            Log.Error("提示框模板不存在: " + (Mode == 3 ? SimpleTemplatePath : TemplatePath) + ", 内容: " + Text);
            return;
        }

        var instance = SceneObject.Instantiate(template, Transform);
        _instance = instance;
        instance.SetActive(true);
        SetText(instance, TextName, Text);
        SetText(instance, TitleName, TipsTexts.GetLabel(TipsTexts.TitleKey));
        ShowButtons(instance);
        Bind(instance.Transform.Find(OneButtonName + "/" + OkButtonName));
        Bind(instance.Transform.Find(TwoButtonName + "/" + OkButtonName));
        Bind(instance.Transform.Find(TwoButtonName + "/" + CancelButtonName));
        FocusOk(instance);
    }

    // Enter answers the tip at once; the shown row's OK button takes the keyboard's focus.
    private void FocusOk(SceneObject instance)
    {
        var row = Mode == 2 ? TwoButtonName : OneButtonName;
        var ok = instance.Transform.Find(row + "/" + OkButtonName)?.SceneObject.GetComponent<Button>();
        if (ok != null) EventSystem.Current?.SetFocus(ok);
    }

    /// <summary>Removes the popup, then calls <see cref="OnClose"/>; does nothing once closed.</summary>
    public void Close()
    {
        var instance = _instance;
        if (instance == null) return;
        _instance = null;
        Remove(instance);
        OnClose?.Invoke();
    }

    private void ShowButtons(SceneObject instance)
    {
        if (Mode == 3) return;
        instance.Transform.Find(OneButtonName)?.SceneObject.SetActive(Mode != 2);
        instance.Transform.Find(TwoButtonName)?.SceneObject.SetActive(Mode == 2);
    }

    private void Bind(Transform? buttonObject)
    {
        var button = buttonObject?.SceneObject.GetComponent<Button>();
        if (button == null) return;
        string name = buttonObject!.SceneObject.Name;
        if (name.StartsWith("OK", StringComparison.Ordinal) && OnOKClick != null) button.OnClick += OnOKClick;
        if (name.StartsWith("Cancle", StringComparison.Ordinal) && OnCancleClick != null) button.OnClick += OnCancleClick;
        button.OnClick += Close;
        button.ArmSeconds = ButtonArmSeconds;
        var label = buttonObject.Find(LabelName)?.SceneObject.GetComponent<UIText>();
        if (label != null) label.Text = TipsTexts.GetLabel(name.StartsWith("Cancle", StringComparison.Ordinal) ? TipsTexts.CancelKey : TipsTexts.OkKey);
    }

    private static void SetText(SceneObject instance, string name, string text)
    {
        var found = FindDeep(instance.Transform, name)?.SceneObject.GetComponent<UIText>();
        if (found != null) found.Text = text;
    }

    private static Transform? FindDeep(Transform node, string name)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            var below = FindDeep(child, name);
            if (below != null) return below;
        }
        return null;
    }

    // The popup stops taking the pointer at once and fades out; a popup without motion goes at the end of the frame.
    private static void Remove(SceneObject instance)
    {
        var motion = instance.GetComponent<PopupMotion>();
        if (motion == null || !instance.ActiveInHierarchy)
        {
            SceneObject.Destroy(instance);
            return;
        }
        motion.Leave(() => SceneObject.Destroy(instance));
    }
}

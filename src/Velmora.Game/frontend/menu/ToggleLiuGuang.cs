using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Frontend;

/// <summary>Shows the toggle's highlight "liuguang" exactly while it is on; switched on when shown if <see cref="isInitOn"/>, off when hidden.</summary>
public sealed class ToggleLiuGuang : Component
{
    public const string HighlightName = "liuguang";

    public Toggle? toggle;
    public SceneObject? liuguang;
    public bool isInitOn;

    protected override void Awake()
    {
        toggle ??= GetComponent<Toggle>();
        liuguang ??= Transform.Find(HighlightName)?.SceneObject;
        if (toggle != null) toggle.OnValueChanged += Highlight;
    }

    protected override void OnEnable()
    {
        if (toggle == null) return;
        if (isInitOn) toggle.IsOn = true;
        Highlight(toggle.IsOn);
    }

    protected override void OnDisable()
    {
        if (toggle != null) toggle.IsOn = false;
    }

    private void Highlight(bool on) => liuguang?.SetActive(on);
}

using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Online.Screens;

/// <summary>The bag panel's detail animation: the pane slides in when an entry is chosen and out when the choice is cleared.</summary>
public sealed class BagManager : Component
{
    public const string ShowParameter = "isShowItemInfo";

    public Animator? animator;
    public SceneObject? showItem;
    public SceneObject? jiantou;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void OnEnable() => SetShowItemInfo(false);

    public void SetShowItemInfo(bool isShow)
    {
        if (animator == null || animator.GetBool(ShowParameter) == isShow) return;
        animator.SetBool(ShowParameter, isShow);
    }

    public void SetState(bool isShow)
    {
        showItem?.SetActive(isShow);
        jiantou?.SetActive(isShow);
    }
}

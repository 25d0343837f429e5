using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Frontend;

/// <summary>Drives the mode buttons' skeletal animation: "down" then a looping "stand" on the way in, "up" on the way out.</summary>
public sealed class ModeButtonsControl : Component
{
    public const string InAnimation = "down";
    public const string StandAnimation = "stand";
    public const string OutAnimation = "up";

    /// <summary>The animated object; the first skeleton under this object when not set.</summary>
    public UISkeleton? skeleton;

    /// <summary>True once the entry animation has been started.</summary>
    public bool isIn;

    public void PlayInOrOut(bool flag)
    {
        if (flag) PlayIn();
        else PlayOut();
    }

    public void PlayIn()
    {
        if (isIn) return;
        var state = Skeleton()?.State;
        if (state != null)
        {
            state.SetAnimation(0, InAnimation, false);
            state.AddAnimation(0, StandAnimation, true);
        }
        isIn = true;
    }

    public void PlayOut()
    {
        if (!isIn) return;
        Skeleton()?.State.SetAnimation(0, OutAnimation, false);
        isIn = false;
    }

    private UISkeleton? Skeleton() => skeleton ??= GetComponentInChildren<UISkeleton>(includeInactive: true);
}

using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Art;

/// <summary>Grows its object from small to full size whenever it is shown, in real time so it also plays while the game is paused.</summary>
public sealed class PopIn : Component
{
    public float Delay;
    public float Duration = 0.35f;
    public float FromScale = 0.4f;

    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(FromScale, FromScale, 1);
        Transform.ScaleTo(1f, Duration).SetEase(Ease.OutBack).SetDelay(Delay).SetRealTime();
    }

    protected override void OnDisable() => Transform.KillTweens(complete: true);
}

using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Frontend;

/// <summary>The animated preview of a skin: the figure makes its entrance, then breathes.</summary>
public sealed class SkinPreview : Component
{
    public const string EntranceName = "ruchang";
    public const string IdleName = "huxi";

    protected override void Start()
    {
        var skeleton = GetComponent<UISkeleton>();
        if (skeleton?.Rig == null) return;
        skeleton.State.SetAnimation(0, EntranceName, loop: false);
        skeleton.State.AddAnimation(0, IdleName, loop: true);
    }
}

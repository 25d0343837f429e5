using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>The rig, its animation state and its painter, shared by the world and UI skeleton components.</summary>
internal sealed class RigPlayer
{
    private readonly RigPainter painter = new();

    public RigPlayer(Rig rig)
    {
        Rig = rig;
        State = new RigAnimationState(rig);
    }

    public Rig Rig { get; }

    public RigAnimationState State { get; }

    public void Draw(IPainter target, Vector2 origin, float unit, bool yUp, bool flipX, Color tint) =>
        painter.Draw(target, Rig, State.Pose, origin, unit, yUp, flipX, tint);
}

using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Frontend;

/// <summary>
/// Slides one menu group between its home position and one offset away. The target is always computed from
/// <see cref="point"/>, not from where the group is at the moment, so however quickly requests follow each other
/// a group ends at home or exactly one offset away.
/// </summary>
public sealed class UIDoMove
{
    /// <summary>Seconds one slide takes.</summary>
    public const float Duration = 1f;

    private SceneObject? theObj;

    public UIDoMoveType moveType;

    /// <summary>True at home (on screen), false moved away.</summary>
    public bool state = true;

    /// <summary>The position the group was last sent to; its home position when first assigned.</summary>
    public Vector3 point;

    /// <summary>The group's home position, recorded when <see cref="Obj"/> is assigned.</summary>
    public Vector3 Home { get; private set; }

    /// <summary>How far the group is on its way out: 0 at home, 1 a whole offset away.</summary>
    public float Away
    {
        get
        {
            if (theObj == null || theObj.IsDestroyed) return state ? 0 : 1;
            float length = Offset(moveType).Length();
            float distance = Vector3.Distance(theObj.Transform.LocalPosition with { Z = 0 }, Home);
            return length <= 0 ? 0 : Math.Clamp(distance / length, 0, 1);
        }
    }

    public SceneObject? Obj
    {
        get => theObj;
        set
        {
            theObj = value;
            if (value == null) return;
            var local = value.Transform.LocalPosition;
            point = local with { Z = 0 };
            Home = point;
        }
    }

    /// <summary>
    /// The offset of a move type in layout units. The UI's y axis points down, so moving up is a negative y:
    /// a group leaving upward goes 300 units up, one leaving downward 200 units down.
    /// </summary>
    public static Vector3 Offset(UIDoMoveType type) => type switch
    {
        UIDoMoveType.DoMoveUp => new Vector3(0, -300, 0),
        UIDoMoveType.DoMoveDown => new Vector3(0, 200, 0),
        UIDoMoveType.DoMoveLeft => new Vector3(-200, 0, 0),
        UIDoMoveType.DoMoveRight => new Vector3(500, 0, 0),
        _ => Vector3.Zero,
    };

    /// <summary>Sends the group home (<paramref name="back"/> true) or away; a request for the state it is in does nothing.</summary>
    public void DoMove(bool back)
    {
        if (back == state) return;
        state = back;
        var offset = Offset(moveType);
        point = back ? point - offset : point + offset;
        if (theObj == null || theObj.IsDestroyed) return;
        var transform = theObj.Transform;
        transform.KillTweens();
        transform.MoveLocalTo(point, Duration).SetEase(Ease.OutQuint);
    }
}

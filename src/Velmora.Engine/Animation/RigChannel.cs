namespace Velmora.Engine.Animation;

/// <summary>What a rig animation curve moves on a part: offsets and turns add to the rest pose, scales and alpha multiply it.</summary>
public enum RigChannel
{
    X,
    Y,
    Rotation,
    ScaleX,
    ScaleY,
    Scale,
    Alpha,
}

using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>
/// One drawn piece of a rig: a joint at <see cref="Joint"/> in its parent's space (rig units, y up), turned by
/// <see cref="Rotation"/> degrees, with its shape centred at <see cref="Center"/> from the joint.
/// </summary>
public sealed record RigPart(string Name, int Parent, RigShape Shape, Vector2 Joint, Vector2 Center, Vector2 Size, Color Color, float Rotation = 0f, int Order = 0);

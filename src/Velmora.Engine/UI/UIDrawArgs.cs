using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>What a UI element draws into: its rectangle on the canvas (reference pixels), the accumulated scale, and the canvas groups' opacity.</summary>
public readonly record struct UIDrawArgs(Rect Rect, Vector2 Scale, float Alpha);

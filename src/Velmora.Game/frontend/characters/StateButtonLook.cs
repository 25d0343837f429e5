using Velmora.Engine.Rendering;

namespace Velmora.Game.Frontend;

/// <summary>One look of the character selection's state button: its colour and the key of its caption.</summary>
public readonly record struct StateButtonLook(Color Color, string CaptionKey);

/*
 * Holds fixed colours shared by drawing code, such as the padlock's keyhole in Night. The fourth
 * number, where given, is the alpha from 0 to 255: Glass at 215 is about 84 % opaque and Track at
 * 40 about 16 %, so what lies behind them shows through.
 */
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The level HUD's colours: night-blue glass panels with cyan, magenta and gold accents.</summary>
public static class Palette
{
    public static readonly Color Ink = new(255, 255, 255);
    public static readonly Color Night = new(24, 18, 56);
    public static readonly Color SoftInk = new(206, 214, 255);
    public static readonly Color Glass = new(22, 18, 58, 215);
    public static readonly Color GlassEdge = new(130, 150, 255, 120);
    public static readonly Color Dim = new(6, 4, 20, 150);
    public static readonly Color Track = new(255, 255, 255, 40);
    public static readonly Color Cyan = new(72, 220, 255);
    public static readonly Color Magenta = new(255, 84, 170);
    public static readonly Color Gold = new(255, 204, 72);
    public static readonly Color Lime = new(120, 230, 110);
    public static readonly Color Coral = new(255, 110, 96);
    public static readonly Color Violet = new(150, 110, 255);
}

using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Art;

/// <summary>The obstacle preview pictures ("ObstacleInfo/…"): each trap drawn as on the track, on a soft round badge.</summary>
public static class ObstacleIcons
{
    public const string Folder = "ObstacleInfo/";
    public const int Size = 128;

    /// <summary>World units shown across an icon.</summary>
    private const float Span = 2.6f;

    public static void Register()
    {
        Resources.Register(Folder + "Tympanox-Drun1", () => Render("Tympanox-Drun1", painter => PadArt.Paint(painter, new Vector2(0, -0.1f), false, 0.6f, 0f, 0f)));
        Resources.Register(Folder + "Tympanox-Special", () => Render("Tympanox-Special", painter => PadArt.Paint(painter, new Vector2(0, -0.1f), true, 0.6f, 0f, 0f)));
        Resources.Register(Folder + "Obstacle", () => Obstacle("Obstacle", ObstacleKind.Block));
        Resources.Register(Folder + "Spike", () => Obstacle("Spike", ObstacleKind.Spike));
        Resources.Register(Folder + "Saw", () => Obstacle("Saw", ObstacleKind.Saw));
        Resources.Register(Folder + "Bird", () => Obstacle("Bird", ObstacleKind.Bird));
        Resources.Register(Folder + "Mine", () => Render("Mine", painter => MineArt.Paint(painter, Vector2.Zero, 0.9f, 0.2f)));
    }

    private static Texture Obstacle(string name, ObstacleKind kind) => Render(name, painter => ObstacleArt.Paint(painter, kind, Vector2.Zero, 1f, 0.3f));

    private static Texture Render(string name, Action<IPainter> draw)
    {
        var picture = new PixelPainter(Size, Size);
        picture.FillCircle(new Vector2(Size / 2f, Size / 2f), Size * 0.48f, new Color(30, 26, 60, 235));
        picture.StrokeCircle(new Vector2(Size / 2f, Size / 2f), Size * 0.48f, 3f, new Color(160, 220, 255, 200));
        draw(new WorldPicturePainter(picture, new Vector2(Size / 2f, Size / 2f), Size / Span));
        var texture = picture.ToTexture();
        texture.Name = Folder + name;
        return texture;
    }
}

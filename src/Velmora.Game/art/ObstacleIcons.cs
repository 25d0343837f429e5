using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Art;

/// <summary>
/// The obstacle preview pictures ("ObstacleInfo/…"): each trap drawn as on the track, on a soft round badge. Each has a
/// twin in the colour-blind palette under <see cref="ColourBlindFolder"/>; <see cref="Load"/> picks the one to show.
/// </summary>
public static class ObstacleIcons
{
    public const string Folder = "ObstacleInfo/";

    /// <summary>The same pictures in the colour-blind palette, by the same names.</summary>
    public const string ColourBlindFolder = "ObstacleInfoColourBlind/";
    public const int Size = 128;

    /// <summary>World units shown across an icon.</summary>
    private const float Span = 2.6f;

    public static void Register()
    {
        Register(Folder, colourBlind: false);
        Register(ColourBlindFolder, colourBlind: true);
    }

    /// <summary>The picture at <paramref name="path"/> (under <see cref="Folder"/>) in the palette the player chose.</summary>
    public static Texture? Load(string path)
    {
        if (AccessiblePalette.On && path.StartsWith(Folder, StringComparison.Ordinal))
        {
            var twin = ColourBlindFolder + path[Folder.Length..];
            if (Resources.Exists(twin))
                return Resources.Load<Texture>(twin);
        }

        return Resources.Load<Texture>(path);
    }

    private static void Register(string folder, bool colourBlind)
    {
        void Add(string name, Action<IPainter> draw) =>
            Resources.Register(folder + name, () => AccessiblePalette.DrawIn(colourBlind, () => Render(folder + name, draw)));

        Add("Tympanox-Drun1", painter => PadArt.Paint(painter, new Vector2(0, -0.1f), false, 0.6f, 0f, 0f));
        Add("Tympanox-Special", painter => PadArt.Paint(painter, new Vector2(0, -0.1f), true, 0.6f, 0f, 0f));
        Add("Obstacle", painter => ObstacleArt.Paint(painter, ObstacleKind.Block, Vector2.Zero, 1f, 0.3f));
        Add("Spike", painter => ObstacleArt.Paint(painter, ObstacleKind.Spike, Vector2.Zero, 1f, 0.3f));
        Add("Saw", painter => ObstacleArt.Paint(painter, ObstacleKind.Saw, Vector2.Zero, 1f, 0.3f));
        Add("Bird", painter => ObstacleArt.Paint(painter, ObstacleKind.Bird, Vector2.Zero, 1f, 0.3f));
        Add("Mine", painter => MineArt.Paint(painter, Vector2.Zero, 0.9f, 0.2f));
    }

    private static Texture Render(string path, Action<IPainter> draw)
    {
        var picture = new PixelPainter(Size, Size);
        picture.FillCircle(new Vector2(Size / 2f, Size / 2f), Size * 0.48f, new Color(30, 26, 60, 235));
        picture.StrokeCircle(new Vector2(Size / 2f, Size / 2f), Size * 0.48f, 3f, new Color(160, 220, 255, 200));
        draw(new WorldPicturePainter(picture, new Vector2(Size / 2f, Size / 2f), Size / Span));
        var texture = picture.ToTexture();
        texture.Name = path;
        return texture;
    }
}

using System.Numerics;
using System.Text;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Shows a message until the player closes it (the Close button, Escape, Enter or the window's own close button), such as
/// why the game could not start. Draws with raylib alone, so it works when nothing of the engine could be set up; uses the
/// open window when there is one, else opens its own. Main thread only.
/// </summary>
public static class RaylibMessageWindow
{
    private const int Width = 800;
    private const int Height = 420;
    private const int Margin = 32;
    private const float TitleSize = 30;
    private const float TextSize = 22;
    private const float NoteSize = 18;
    private const float Spacing = 1;
    private const string CloseLabel = "Close";
    private static readonly RL.Color Background = new(28, 30, 40, 255);
    private static readonly RL.Color TitleColor = new(255, 196, 120, 255);
    private static readonly RL.Color TextColor = new(236, 236, 240, 255);
    private static readonly RL.Color NoteColor = new(160, 164, 180, 255);
    private static readonly RL.Color ButtonColor = new(70, 110, 200, 255);
    private static readonly RL.Color ButtonHoverColor = new(96, 140, 235, 255);

    /// <summary>
    /// Shows <paramref name="title"/> over <paramref name="message"/> and, when given, a smaller <paramref name="note"/>. Returns
    /// when the player closes it, or after <paramref name="closeAfterFrames"/> frames when above 0, having written that frame to
    /// <paramref name="screenshot"/> when given. False when no window could be opened.
    /// </summary>
    public static bool Show(string title, string message, string? note, int closeAfterFrames, string? screenshot)
    {
        bool ownWindow = !RL.Raylib.IsWindowReady();
        if (ownWindow && !OpenWindow(title)) return false;
        var font = LoadFont(title + message + note + CloseLabel);
        try
        {
            RunLoop(font, title, message, note, closeAfterFrames, screenshot);
        }
        finally
        {
            if (font.Texture.Id != RL.Raylib.GetFontDefault().Texture.Id) RL.Raylib.UnloadFont(font);
            if (ownWindow) RL.Raylib.CloseWindow();
        }
        return true;
    }

    private static bool OpenWindow(string title)
    {
        if (!RaylibHost.DisplayAvailable) return false;
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow);
        RL.Raylib.InitWindow(Width, Height, title);
        if (!RL.Raylib.IsWindowReady()) return false;
        RL.Raylib.SetWindowMinSize(320, 180);
        return true;
    }

    private static void RunLoop(RL.Font font, string title, string message, string? note, int closeAfterFrames, string? screenshot)
    {
        // Escape and Enter close the message; the window's own close button still ends it through WindowShouldClose.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetTargetFPS(30);
        for (int frame = 1; !RL.Raylib.WindowShouldClose(); frame++)
        {
            var button = CloseButton();
            if (ClosePressed(button)) return;
            RL.Raylib.BeginDrawing();
            Draw(font, title, message, note, button);
            bool last = closeAfterFrames > 0 && frame >= closeAfterFrames;
            if (last && screenshot != null) RaylibScreenshot.Write(screenshot);
            RL.Raylib.EndDrawing();
            if (last) return;
        }
    }

    private static RL.Rectangle CloseButton()
    {
        const float width = 140, height = 46;
        return new RL.Rectangle(RL.Raylib.GetScreenWidth() - Margin - width, RL.Raylib.GetScreenHeight() - Margin - height, width, height);
    }

    private static bool ClosePressed(RL.Rectangle button)
    {
        if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.Escape) || RL.Raylib.IsKeyPressed(RL.KeyboardKey.Enter) || RL.Raylib.IsKeyPressed(RL.KeyboardKey.KpEnter)) return true;
        return RL.Raylib.IsMouseButtonReleased(RL.MouseButton.Left) && RL.Raylib.CheckCollisionPointRec(RL.Raylib.GetMousePosition(), button);
    }

    private static void Draw(RL.Font font, string title, string message, string? note, RL.Rectangle button)
    {
        RL.Raylib.ClearBackground(Background);
        float width = RL.Raylib.GetScreenWidth() - 2 * Margin;
        float y = Margin;
        y = DrawLines(font, title, TitleSize, TitleColor, width, y) + 14;
        y = DrawLines(font, message, TextSize, TextColor, width, y) + 14;
        if (note != null) DrawLines(font, note, NoteSize, NoteColor, width, y);

        bool hover = RL.Raylib.CheckCollisionPointRec(RL.Raylib.GetMousePosition(), button);
        RL.Raylib.DrawRectangleRounded(button, 0.3f, 8, hover ? ButtonHoverColor : ButtonColor);
        var label = RL.Raylib.MeasureTextEx(font, CloseLabel, TextSize, Spacing);
        var at = new Vector2(button.X + (button.Width - label.X) / 2, button.Y + (button.Height - label.Y) / 2);
        RL.Raylib.DrawTextEx(font, CloseLabel, at, TextSize, Spacing, RL.Color.White);
    }

    private static float DrawLines(RL.Font font, string text, float size, RL.Color color, float width, float y)
    {
        foreach (var line in Wrap(font, text, size, width))
        {
            RL.Raylib.DrawTextEx(font, line, new Vector2(Margin, y), size, Spacing, color);
            y += size * 1.3f;
        }
        return y;
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/>: at spaces, and inside words (paths) too long for a line.</summary>
    private static List<string> Wrap(RL.Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Fits(font, candidate, size, width))
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0) lines.Add(line.ToString());
                line.Clear();
                foreach (var rune in word.EnumerateRunes())
                {
                    if (line.Length > 0 && !Fits(font, line + rune.ToString(), size, width))
                    {
                        lines.Add(line.ToString());
                        line.Clear();
                    }
                    line.Append(rune.ToString());
                }
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    private static bool Fits(RL.Font font, string text, float size, float width) => RL.Raylib.MeasureTextEx(font, text, size, Spacing).X <= width;

    // The bundled font, with exactly the characters this message needs (paths may hold any); raylib's font when it is missing.
    private static RL.Font LoadFont(string text)
    {
        var path = Path.Combine(AppPaths.AssetsFolder, Font.DefaultRelativePath);
        if (!File.Exists(path)) return RL.Raylib.GetFontDefault();
        var codepoints = new SortedSet<int>();
        foreach (var rune in text.EnumerateRunes()) codepoints.Add(rune.Value);
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        var points = new int[codepoints.Count];
        codepoints.CopyTo(points);
        var font = RL.Raylib.LoadFontEx(path, (int)TitleSize * 2, points, points.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return RL.Raylib.GetFontDefault();
        // Drawn smaller than loaded: mipmaps keep the small sizes smooth.
        RL.Raylib.GenTextureMipmaps(ref font.Texture);
        RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Trilinear);
        return font;
    }
}

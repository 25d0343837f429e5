using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Glyph atlases of one font at a ladder of pixel sizes; text uses the smallest atlas at least as large as it is drawn,
/// so glyphs are only ever scaled down a little and stay sharp. Rebuilt when the font gains characters.
/// </summary>
internal sealed unsafe class RaylibFontAtlases : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96];

    private readonly Font font;
    private readonly Atlas?[] atlases = new Atlas?[Sizes.Length];
    private int glyphVersion = -1;
    private Atlas? fallback;

    public RaylibFontAtlases(Font font)
    {
        this.font = font;
    }

    /// <summary>The atlas for text drawn at <paramref name="pixelSize"/>.</summary>
    public Atlas For(float pixelSize)
    {
        if (glyphVersion != font.GlyphVersion)
        {
            Release();
            glyphVersion = font.GlyphVersion;
        }
        int slot = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize) { slot = i; break; }
        }
        return atlases[slot] ??= Load(Sizes[slot]);
    }

    public void Dispose() => Release();

    private Atlas Load(int size)
    {
        var data = font.FileData;
        if (data != null)
        {
            var codepoints = font.Codepoints();
            RL.Font loaded;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
            fixed (byte* type = ".ttf\0"u8)
            {
                loaded = RL.Raylib.LoadFontFromMemory((sbyte*)type, bytes, data.Length, size, points, codepoints.Length);
            }
            if (loaded.GlyphCount > 0 && loaded.Texture.Id != 0)
            {
                RL.Raylib.GenTextureMipmaps(&loaded.Texture);
                RL.Raylib.SetTextureFilter(loaded.Texture, RL.TextureFilter.Trilinear);
                return new Atlas(loaded, owned: true);
            }
            Log.Error($"Font '{font.Path}' could not be turned into a {size} px atlas; using the built-in font.");
        }
        return fallback ??= new Atlas(RL.Raylib.GetFontDefault(), owned: false);
    }

    private void Release()
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is { } atlas && atlas != fallback) atlas.Dispose();
            atlases[i] = null;
        }
    }

    /// <summary>One loaded atlas and a code point → glyph index map (the backend's own lookup is a linear search).</summary>
    internal sealed class Atlas : IDisposable
    {
        private readonly Dictionary<int, int> indices = new();
        private readonly bool owned;

        public Atlas(RL.Font font, bool owned)
        {
            Font = font;
            this.owned = owned;
            for (int i = 0; i < font.GlyphCount; i++) indices[font.Glyphs[i].Value] = i;
        }

        public RL.Font Font { get; }

        public int IndexOf(int codepoint)
        {
            if (indices.TryGetValue(codepoint, out int index)) return index;
            return indices.TryGetValue(0xFFFD, out index) ? index : indices.TryGetValue('?', out index) ? index : -1;
        }

        public void Dispose()
        {
            if (owned) RL.Raylib.UnloadFont(Font);
        }
    }
}

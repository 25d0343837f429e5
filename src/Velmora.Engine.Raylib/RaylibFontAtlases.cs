using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Glyph atlases of one font at a ladder of pixel sizes; text uses the smallest atlas at least as large as it is drawn,
/// so glyphs are only ever scaled down a little and stay sharp. All sizes are made together the first time text is
/// drawn, so a size first used later costs nothing then. When the font gains characters each atlas appends just those
/// (<see cref="GlyphAtlas"/>) and uploads its picture again; no atlas is rebuilt.
/// </summary>
internal sealed unsafe class RaylibFontAtlases : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96];

    private readonly Font font;
    private readonly Atlas[] atlases;
    private int glyphVersion = -1;

    public RaylibFontAtlases(Font font)
    {
        this.font = font;
        atlases = new Atlas[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++) atlases[i] = new Atlas(font, Sizes[i]);
    }

    /// <summary>The atlas for text drawn at <paramref name="pixelSize"/>.</summary>
    public Atlas For(float pixelSize)
    {
        if (glyphVersion != font.GlyphVersion)
        {
            glyphVersion = font.GlyphVersion;
            foreach (var atlas in atlases) atlas.Refresh();
        }
        int slot = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize) { slot = i; break; }
        }
        return atlases[slot];
    }

    public void Dispose()
    {
        foreach (var atlas in atlases) atlas.Dispose();
    }

    /// <summary>One size: the packed glyphs and their texture, or raylib's built-in font when the font file cannot be used.</summary>
    internal sealed class Atlas : IDisposable
    {
        private readonly Font font;
        private readonly GlyphAtlas glyphs;
        private readonly Dictionary<int, int> fallbackIndices = new();
        private RL.Texture2D texture;
        private RL.Font fallback;
        private int uploadedRevision = -1;
        private bool failureReported;

        public Atlas(Font font, int pixelSize)
        {
            this.font = font;
            glyphs = new GlyphAtlas(font, pixelSize);
        }

        /// <summary>The texture glyphs are cut from.</summary>
        public RL.Texture2D Texture => texture.Id != 0 ? texture : fallback.Texture;

        /// <summary>The pixel size the glyphs were rasterized at.</summary>
        public int BaseSize => texture.Id != 0 ? glyphs.PixelSize : fallback.BaseSize;

        /// <summary>Takes the font's new characters and uploads the picture when it changed.</summary>
        public void Refresh()
        {
            glyphs.Sync();
            if (glyphs.Revision == uploadedRevision) return;
            uploadedRevision = glyphs.Revision;
            Upload();
        }

        /// <summary>
        /// The rectangle of <paramref name="codepoint"/>'s glyph in <see cref="Texture"/> (padding included) and where its
        /// top left sits from the pen, in atlas pixels; false when there is nothing to draw.
        /// </summary>
        public bool TryGlyph(int codepoint, out RL.Rectangle source, out Vector2 offset)
        {
            if (texture.Id != 0) return TryPacked(codepoint, out source, out offset);
            return TryFallback(codepoint, out source, out offset);
        }

        public void Dispose()
        {
            if (texture.Id != 0) RL.Raylib.UnloadTexture(texture);
            texture = default;
        }

        private bool TryPacked(int codepoint, out RL.Rectangle source, out Vector2 offset)
        {
            int index = glyphs.IndexOf(codepoint);
            source = default;
            offset = default;
            if (index < 0) return false;
            var glyph = glyphs[index];
            if (glyph.Width == 0) return false;
            const int pad = GlyphAtlas.Padding;
            source = new RL.Rectangle(glyph.X - pad, glyph.Y - pad, glyph.Width + 2 * pad, glyph.Height + 2 * pad);
            offset = new Vector2(glyph.OffsetX - pad, glyph.OffsetY - pad);
            return true;
        }

        private bool TryFallback(int codepoint, out RL.Rectangle source, out Vector2 offset)
        {
            source = default;
            offset = default;
            if (fallback.GlyphCount == 0) UseFallback();
            if (!fallbackIndices.TryGetValue(codepoint, out int index) && !fallbackIndices.TryGetValue('?', out index)) return false;
            var rec = fallback.Recs[index];
            var info = fallback.Glyphs[index];
            float pad = fallback.GlyphPadding;
            source = new RL.Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            offset = new Vector2(info.OffsetX - pad, info.OffsetY - pad);
            return true;
        }

        // Gray and alpha, as raylib's own font atlases: white glyphs whose coverage is their alpha, tinted when drawn. The
        // mipmaps go up with the picture; an atlas that took new glyphs is loaded afresh, as an update would leave them stale.
        // The chain lives only for the upload, outside the managed heap, so megabytes of it never wait for a collection.
        private void Upload()
        {
            if (glyphs.Width == 0)
            {
                ReportFailure();
                return;
            }
            int bytes = GlyphMipChain.ByteCount(glyphs.Width, glyphs.Height);
            var data = (byte*)NativeMemory.Alloc((nuint)bytes);
            try
            {
                GlyphMipChain.Build(glyphs.Alpha, glyphs.Width, glyphs.Height, new Span<byte>(data, bytes));
                Dispose();
                var image = new RL.Image
                {
                    Data = data,
                    Width = glyphs.Width,
                    Height = glyphs.Height,
                    Mipmaps = GlyphMipChain.Levels(glyphs.Width, glyphs.Height),
                    Format = RL.PixelFormat.UncompressedGrayAlpha,
                };
                texture = RL.Raylib.LoadTextureFromImage(image);
            }
            finally
            {
                NativeMemory.Free(data);
            }
            if (texture.Id == 0)
            {
                ReportFailure();
                return;
            }
            RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Trilinear);
        }

        private void UseFallback()
        {
            fallback = RL.Raylib.GetFontDefault();
            for (int i = 0; i < fallback.GlyphCount; i++) fallbackIndices[fallback.Glyphs[i].Value] = i;
        }

        // The built-in font takes over at once, so its size and texture are valid before any glyph is asked for.
        private void ReportFailure()
        {
            if (fallback.GlyphCount == 0) UseFallback();
            if (failureReported) return;
            failureReported = true;
            Log.Error($"Font '{font.Path}' could not be turned into a {glyphs.PixelSize} px atlas; using the built-in font.");
        }
    }
}

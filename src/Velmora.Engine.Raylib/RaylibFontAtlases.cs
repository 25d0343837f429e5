using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Glyph atlases of one font at a ladder of pixel sizes; text uses the smallest atlas at least as large as it is drawn,
/// so glyphs are only ever scaled down a little and stay sharp. The sizes up to <see cref="LargestFullSize"/> hold every
/// character the font registers and are made together the first time text is drawn, so a size first used later costs
/// nothing then. The larger sizes, which few texts reach, hold only the font's display characters and those drawn at
/// them (at 96 px every character would take a 2048 × 2048 picture). When the font gains characters each atlas appends
/// just those (<see cref="GlyphAtlas"/>) and uploads its picture again; no atlas is rebuilt.
/// </summary>
internal sealed unsafe class RaylibFontAtlases : IDisposable
{
    /// <summary>The largest size whose atlas holds every registered character; larger sizes take only what they draw.</summary>
    public const int LargestFullSize = 48;

    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96];

    private readonly Font font;
    private readonly Atlas[] atlases;
    private readonly int largestFull;
    private int glyphVersion = -1;

    public RaylibFontAtlases(Font font)
    {
        this.font = font;
        atlases = new Atlas[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            atlases[i] = new Atlas(font, Sizes[i], sparse: Sizes[i] > LargestFullSize);
            if (Sizes[i] <= LargestFullSize) largestFull = i;
        }
    }

    /// <summary>The atlas for text drawn at <paramref name="pixelSize"/>, with every atlas up to date with the font's characters.</summary>
    public Atlas For(float pixelSize)
    {
        if (glyphVersion != font.GlyphVersion)
        {
            glyphVersion = font.GlyphVersion;
            foreach (var atlas in atlases) atlas.Refresh();
        }
        return atlases[Slot(pixelSize)];
    }

    /// <summary>
    /// The atlas for drawing <paramref name="text"/> at <paramref name="pixelSize"/>: a large size first takes the
    /// characters it lacks (an upload of that atlas alone). Should it have none at all, the largest full size stands in.
    /// </summary>
    public Atlas For(float pixelSize, ReadOnlySpan<char> text)
    {
        var atlas = For(pixelSize);
        if (atlas.Want(text)) atlas.Refresh();
        return atlas.Ready ? atlas : atlases[largestFull];
    }

    public void Dispose()
    {
        foreach (var atlas in atlases) atlas.Dispose();
    }

    private static int Slot(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize) return i;
        }
        return Sizes.Length - 1;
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

        public Atlas(Font font, int pixelSize, bool sparse)
        {
            this.font = font;
            glyphs = new GlyphAtlas(font, pixelSize, sparse);
        }

        /// <summary>The texture glyphs are cut from.</summary>
        public RL.Texture2D Texture => texture.Id != 0 ? texture : fallback.Texture;

        /// <summary>The pixel size the glyphs were rasterized at.</summary>
        public int BaseSize => texture.Id != 0 ? glyphs.PixelSize : fallback.BaseSize;

        /// <summary>True when glyphs can be cut from <see cref="Texture"/>: its own picture, or the built-in font after a failure.</summary>
        public bool Ready => texture.Id != 0 || fallback.GlyphCount != 0;

        /// <summary>Takes the font's new characters (a sparse atlas: its new display ones and those wanted) and uploads the picture when it changed.</summary>
        public void Refresh()
        {
            glyphs.Sync();
            // A full atlas without a single glyph has no usable font; a sparse one may simply not be asked for any yet.
            if (glyphs.Unreadable || (glyphs.Width == 0 && !glyphs.Sparse))
            {
                ReportFailure();
                return;
            }
            if (glyphs.Revision == uploadedRevision || glyphs.Width == 0) return;
            uploadedRevision = glyphs.Revision;
            Upload();
        }

        /// <summary>Asks a sparse atlas for the characters of <paramref name="text"/> it lacks; true when <see cref="Refresh"/> will add some.</summary>
        public bool Want(ReadOnlySpan<char> text) => glyphs.Sparse && fallback.GlyphCount == 0 && glyphs.Want(text);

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
            if (texture.Id == 0) return;
            // Glyphs already batched this frame still name the old texture; they are drawn before it goes.
            RL.Rlgl.DrawRenderBatchActive();
            RL.Raylib.UnloadTexture(texture);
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

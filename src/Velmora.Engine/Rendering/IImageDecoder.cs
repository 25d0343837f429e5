namespace Velmora.Engine.Rendering;

/// <summary>Decodes image files into pixels on the CPU, without a window; the backend registers one as <see cref="ImageFile.Decoder"/>.</summary>
internal interface IImageDecoder
{
    /// <summary>The picture in <paramref name="path"/> as a texture of its pixels (rows top first); null when the file is not a picture it reads.</summary>
    Texture? Decode(string path);
}

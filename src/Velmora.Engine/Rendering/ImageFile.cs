namespace Velmora.Engine.Rendering;

/// <summary>Reads image files through the backend's <see cref="Decoder"/>, which needs no window.</summary>
internal static class ImageFile
{
    /// <summary>Decodes image files; the backend sets it.</summary>
    public static IImageDecoder? Decoder { get; set; }

    public static Texture Load(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!File.Exists(path)) throw new InvalidDataException($"Image '{path}' does not exist.");
        var decoder = Decoder ?? throw new InvalidOperationException($"Image '{path}' cannot be read: no image decoder is registered.");
        return decoder.Decode(path) ?? throw new InvalidDataException($"Image '{path}' could not be read as a picture.");
    }
}

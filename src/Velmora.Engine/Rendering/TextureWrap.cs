namespace Velmora.Engine.Rendering;

/// <summary>What a texture shows outside its pixels; <see cref="Repeat"/> lets offsets scroll it endlessly.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}

namespace Velmora.Engine.Rendering;

/// <summary>
/// One full-screen pass of a camera's filter chain: its picture drawn through a GLSL fragment shader from <see cref="ShaderLibrary"/>.
/// An inactive filter passes the picture through unchanged. The shader also receives "resolution" (picture size in pixels).
/// </summary>
public abstract class ScreenFilter
{
    public bool Enabled { get; set; } = true;

    /// <summary>The <see cref="ShaderLibrary"/> name of the shader.</summary>
    public abstract string ShaderName { get; }

    /// <summary>False when the pass would not change the picture, so it is skipped.</summary>
    public virtual bool IsActive => Enabled;

    /// <summary>A separate filter with the same settings, for a camera copied from a template.</summary>
    public virtual ScreenFilter Clone() => (ScreenFilter)MemberwiseClone();

    /// <summary>Writes this filter's uniforms for the pass.</summary>
    public abstract void SetParameters(IShaderParameters parameters);
}

/*
 * Passes named filter values to one raylib shader: each setter finds the uniform's location
 * through a shared cache, then uploads the value, and a name the shader does not have is skipped.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>Writes a filter's uniforms into one compiled shader, caching uniform locations by name.</summary>
internal sealed unsafe class RaylibShaderParameters : IShaderParameters
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public RaylibShaderParameters(RL.Shader shader)
    {
        Shader = shader;
    }

    public RL.Shader Shader { get; }

    public void SetFloat(string name, float value)
    {
        int location = Location(name);
        // A parameter lives on the stack, so its address can be taken without pinning.
        if (location >= 0) RL.Raylib.SetShaderValue(Shader, location, &value, RL.ShaderUniformDataType.Float);
    }

    public void SetInt(string name, int value)
    {
        int location = Location(name);
        if (location >= 0) RL.Raylib.SetShaderValue(Shader, location, &value, RL.ShaderUniformDataType.Int);
    }

    public void SetVector2(string name, Vector2 value)
    {
        int location = Location(name);
        if (location >= 0) RL.Raylib.SetShaderValue(Shader, location, &value, RL.ShaderUniformDataType.Vec2);
    }

    private int Location(string name)
    {
        if (locations.TryGetValue(name, out int location)) return location;
        location = RL.Raylib.GetShaderLocation(Shader, name);
        // The -1 for an unknown name, such as a uniform the GLSL compiler removed, is cached too,
        // so it is looked up only once.
        locations[name] = location;
        return location;
    }
}

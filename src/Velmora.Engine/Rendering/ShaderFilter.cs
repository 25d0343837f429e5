/*
 * Collects uniform values in three maps, one per type, and replays them into the pass when
 * SetParameters runs. Setting a name again overwrites its value, names are case-sensitive, and a
 * value stays until replaced, so callers need to set only what changes. The shader name is checked
 * for blankness but not looked up here.
 */
using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>A filter pass through any shader of <see cref="ShaderLibrary"/> by name, with uniform values set from code.</summary>
public sealed class ShaderFilter : ScreenFilter
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> vectors = new(StringComparer.Ordinal);

    public ShaderFilter(string shaderName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(shaderName);
        ShaderName = shaderName;
    }

    public override string ShaderName { get; }

    public void SetFloat(string name, float value) => floats[name] = value;
    public void SetInt(string name, int value) => ints[name] = value;
    public void SetVector2(string name, Vector2 value) => vectors[name] = value;

    public override ScreenFilter Clone()
    {
        // The inherited memberwise clone would share the maps, so a value set on one filter would
        // show in the other.
        var copy = new ShaderFilter(ShaderName) { Enabled = Enabled };
        foreach (var pair in floats) copy.floats[pair.Key] = pair.Value;
        foreach (var pair in ints) copy.ints[pair.Key] = pair.Value;
        foreach (var pair in vectors) copy.vectors[pair.Key] = pair.Value;
        return copy;
    }

    public override void SetParameters(IShaderParameters parameters)
    {
        foreach (var pair in floats) parameters.SetFloat(pair.Key, pair.Value);
        foreach (var pair in ints) parameters.SetInt(pair.Key, pair.Value);
        foreach (var pair in vectors) parameters.SetVector2(pair.Key, pair.Value);
    }
}

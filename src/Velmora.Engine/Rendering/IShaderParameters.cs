using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>Where a screen filter writes its shader's uniform values for one pass.</summary>
public interface IShaderParameters
{
    void SetFloat(string name, float value);
    void SetInt(string name, int value);
    void SetVector2(string name, Vector2 value);
}

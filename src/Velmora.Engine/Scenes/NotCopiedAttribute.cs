namespace Velmora.Engine.Scenes;

/// <summary>Marks a component field that instantiating a template leaves at its constructor default (runtime state, native handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}

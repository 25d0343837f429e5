namespace OpenPlatform.Entity;

/// <summary>A picture of the built-in folder "ItemSprite/" under its resource name; the picture is the engine's drawable.</summary>
public sealed record ItemSprite(string name, object picture);

namespace Velmora.Engine.UI;

/// <summary>What a <see cref="ScrollView"/> does when the content is moved past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>The content moves freely; nothing pulls it back.</summary>
    Unrestricted,

    /// <summary>The content stretches past the edges with growing resistance and springs back on release.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}

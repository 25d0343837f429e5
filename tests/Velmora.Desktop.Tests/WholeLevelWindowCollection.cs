namespace Velmora.Desktop.Tests;

/// <summary>
/// Window tests whose bot plays whole songs unpaced: each keeps several cores drawing as fast as it can, so two of
/// them at once slow each other's levels past their waits. They run one after another, beside the lighter tests.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WholeLevelWindowCollection
{
    public const string Name = "Window tests that play whole levels";
}

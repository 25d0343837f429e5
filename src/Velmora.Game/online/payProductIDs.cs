namespace OpenPlatform.Entity;

/// <summary>The id of a product in one store; not read by the game.</summary>
public sealed class payProductIDs
{
    public int id { get; set; }
    public string productId { get; set; } = "";
    public string store { get; set; } = "";
    public string storeProductId { get; set; } = "";
    public payProduct? payProduct { get; set; }
}

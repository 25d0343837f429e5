namespace Velmora.Game.Data;

/// <summary>Where the database working copies live and where their packaged copies are read from.</summary>
public static class DataFolders
{
    /// <summary>The writable data folder holding the working copies "Base" and "User".</summary>
    public static string DataFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The packaged assets folder that the content build fills, beside the executable.</summary>
    public static string AssetsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");
}

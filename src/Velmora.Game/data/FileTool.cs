namespace Velmora.Game.Data;

/// <summary>File helpers of the data layer.</summary>
public static class FileTool
{
    /// <summary>Creates the folder that holds <paramref name="filePath"/> when it is missing.</summary>
    public static void CreateDirectory(string filePath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }
}

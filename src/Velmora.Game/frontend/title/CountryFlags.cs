using System.Text.Json;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;

namespace Velmora.Game.Frontend;

/// <summary>Registers the flag picture of every country in the assets' countries.json under "Country/" + its name.</summary>
public static class CountryFlags
{
    public const string Folder = "Country/";
    public const string FileName = "countries.json";

    /// <summary>The countries read at the last registration, in the file's order.</summary>
    public static IReadOnlyList<string> Countries { get; private set; } = [];

    /// <summary>Reads the list and registers the flags; a missing or unreadable list is logged and leaves no flags.</summary>
    public static void RegisterAll()
    {
        var path = Path.Combine(AppPaths.AssetsFolder, FileName);
        Countries = Read(path);
        foreach (var country in Countries)
        {
            var picture = FlagCatalog.For(country);
            if (picture == null)
            {
                Log.Warning("No flag is drawn for the country '" + country + "'; it is left out of the list");
                continue;
            }
            Resources.Register(Folder + country, () => picture);
        }
    }

    private static List<string> Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<List<string>>(File.ReadAllBytes(path)) ?? new();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error("The list of countries could not be read from " + path + ": " + e.Message);
            return new();
        }
    }
}

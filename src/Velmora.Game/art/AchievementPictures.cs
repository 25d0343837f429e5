using OpenPlatform.Entity;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Art;

/// <summary>Registers a badge for every achievement of the catalogue under "Achievement/" + its id.</summary>
public static class AchievementPictures
{
    public const string Folder = "Achievement/";

    public static void RegisterAll(IReadOnlyList<achievement> catalogue)
    {
        foreach (var entry in catalogue)
        {
            var picture = new AchievementPicture(entry.id, entry.type, TierOf(entry, catalogue));
            Resources.Register(Folder + entry.id, () => picture);
        }
    }

    /// <summary>How many achievements of the same counter have a lower threshold.</summary>
    public static int TierOf(achievement entry, IReadOnlyList<achievement> catalogue)
    {
        int tier = 0;
        foreach (var other in catalogue)
        {
            if (other.type == entry.type && other.value < entry.value) tier++;
        }
        return tier;
    }
}

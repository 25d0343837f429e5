using OpenPlatform.Entity;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Art;

/// <summary>
/// The pictures of the shipped items under "ItemSprite/": one per item id and one per song picture name
/// (the items' <c>relevancy</c>), registered once at start and handed to the start-up data load.
/// </summary>
public static class ItemPictures
{
    public const string Folder = "ItemSprite/";
    public const string ItemPrefix = "Velmora.Item.";
    public const int TuneCount = 6;

    /// <summary>The tunes' picture names in song order: song n and n + 6 are the easy and difficult versions of tune n - 1.</summary>
    public static readonly string[] TuneNames = ["Song_rainy_window", "Song_pixel_hop", "Song_neon_drive", "Song_iron_echo", "Song_midnight_coast", "Song_skyward_march"];

    /// <summary>The characters' own skins, character 1 first.</summary>
    public static readonly string[] PersonSkins = ["wuda", "bengbeng", "dundun", "shanshan", "dongdong"];

    private static List<ItemPicture>? all;

    /// <summary>Every picture the game ships, in a stable order.</summary>
    public static IReadOnlyList<ItemPicture> All => all ??= Build();

    /// <summary>Registers every picture under <see cref="Folder"/> + its name; registering again replaces nothing.</summary>
    public static void Register()
    {
        foreach (var picture in All)
        {
            if (Resources.Exists(Folder + picture.Name)) continue;
            Resources.Register(Folder + picture.Name, () => picture);
        }
    }

    /// <summary>The registered pictures as the item catalogue's picture list.</summary>
    public static List<ItemSprite> LoadSprites()
    {
        var found = Resources.LoadAll<ItemPicture>(Folder);
        var sprites = new List<ItemSprite>(found.Count);
        foreach (var picture in found) sprites.Add(new ItemSprite(picture.Name, picture));
        return sprites;
    }

    private static List<ItemPicture> Build()
    {
        var list = new List<ItemPicture>
        {
            new(ItemPrefix + "Revive", ItemPictureKind.Revive, 0),
            new(ItemPrefix + "TestCard", ItemPictureKind.TestCard, 0),
        };
        for (int song = 1; song <= TuneCount * 2; song++)
        {
            int tune = (song - 1) % TuneCount;
            list.Add(new(ItemPrefix + "Trial." + song, ItemPictureKind.Trial, tune));
            list.Add(new(ItemPrefix + "Song." + song, song > TuneCount ? ItemPictureKind.HardSong : ItemPictureKind.Song, tune));
        }
        for (int person = 1; person <= PersonSkins.Length; person++)
            list.Add(new(ItemPrefix + "Person." + person, ItemPictureKind.Person, 0, PersonSkins[person - 1]));
        for (int tune = 0; tune < TuneCount; tune++) list.Add(new(TuneNames[tune], ItemPictureKind.Song, tune));
        return list;
    }
}

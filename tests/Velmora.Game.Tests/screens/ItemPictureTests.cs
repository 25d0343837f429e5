/*
 * Builds the shipped databases, registers the pictures and loads everything into the static game
 * data, in that order, then walks the item catalogue and looks up a picture for each entry.
 * Dispose resets that static data before the host and the database files go.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Hosting;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Screens;

/// <summary>The shipped catalogues against the drawn pictures: every list the player sees has a picture for every entry.</summary>
public sealed class ItemPictureTests : IDisposable
{
    private readonly GameDataFixture data = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        Global.Reset();
        host.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Every_shipped_item_has_its_picture_and_every_song_item_its_song_picture()
    {
        ShippedContent.BuildDatabases(data);
        ItemPictures.Register();
        Global.LoadDatas(ItemPictures.LoadSprites);

        // An empty catalogue would let the loop pass without checking anything.
        Assert.NotEmpty(item.itemlist);
        foreach (var entry in item.itemlist)
        {
            Assert.True(item.GetItemSprite(entry.id)?.picture is ItemPicture, "no picture for " + entry.id);
            // Types "2" and "3" refer to a song through relevancy, so that id needs a picture too.
            if (entry.type is "2" or "3") Assert.True(item.GetItemSprite(entry.relevancy)?.picture is ItemPicture, "no picture for " + entry.relevancy);
        }
    }
}

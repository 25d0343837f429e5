/*
 * Builds the database files from the committed rows and opens them as the game does on a first
 * run: content reads Base and progress reads User. The tests then check promises that span tables,
 * such as a playable first song, complete star conditions and a tutorial whose stages exist. The
 * minimum counts leave room to add rows, while exact values mark what a new player must get.
 */
using OpenPlatform.Entity;
using Velmora.Game.Data;

namespace Velmora.Content.Tests.Database;

/// <summary>What the shipped files must give the game at first run, read back through the game's own data service.</summary>
public sealed class ShippedRowsTests : IDisposable
{
    private readonly DatabaseFixture fixture = new();
    private readonly DataService content;
    private readonly DataService progress;

    public ShippedRowsTests()
    {
        // The build must come first, because both services are given the assets folder it fills.
        fixture.Builder().Build(fixture.Assets, fixture.Stamps);
        var data = Path.Combine(fixture.Root, "data");
        content = new DataService("Base", data, fixture.Assets);
        progress = new DataService("User", data, fixture.Assets);
    }

    public void Dispose()
    {
        // Both services close before the fixture deletes the folder that holds their files.
        content.Dispose();
        progress.Dispose();
        fixture.Dispose();
    }

    [Fact]
    public void The_items_the_game_names_exist()
    {
        var items = content.ReadFullTable<item>();

        // Single also fails on a duplicate id, so the item must exist exactly once.
        Assert.Equal("1", items.Single(i => i.id == "Velmora.Item.Revive").type);
        Assert.Equal("0", items.Single(i => i.id == "Velmora.Item.TestCard").type);
        foreach (var type in new[] { "2", "3", "4" })
            Assert.Contains(items, i => i.type == type);
        Assert.Contains(items, i => i.walletName == "diamond");
        Assert.Contains(items, i => i.walletName == "default");
        Assert.True(content.ReadFullTable<payProduct>().Count >= 4);
    }

    [Fact]
    public void Every_song_has_star_conditions_and_a_difficult_partner()
    {
        var songs = content.GetSongs();
        var conditions = content.ReadFullTable<Conditions>().Select(c => c.id).ToHashSet();
        // ToDictionary throws when two rows share a SongId, and the lookup in the loop throws when
        // a song has none, so each song needs exactly one row.
        var grades = content.ReadFullTable<SongGradeCondition>().ToDictionary(g => g.SongId);
        var relations = content.ReadFullTable<SongRelation>();

        Assert.True(songs.Count >= 12);
        foreach (var song in songs.Values)
        {
            var grade = grades[song.id];
            // Subset takes the allowed set first: the three star ids must be among the known
            // conditions.
            Assert.Subset(conditions, new HashSet<int> { grade.StarFrist, grade.StarSecond, grade.StarThird });
            Assert.NotEmpty(song.listObstacle!);
        }

        foreach (var easy in songs.Values.Where(s => s.difficult == 1))
            Assert.Equal(2, songs[relations.Single(r => r.easySongId == easy.id).difficultSongId].difficult);
    }

    [Fact]
    public void First_run_opens_a_song_a_character_and_the_first_stage()
    {
        var songs = content.GetSongs();
        var userSongs = progress.GetUserSongs();
        var userPersons = progress.GetUserPersons();
        var skins = progress.GetUserPersonSkins();

        Assert.Contains(userSongs.Values, s => !s.locked && songs[s.songId].difficult == 1);
        Assert.False(userPersons[1].locked);
        // The skin that character 1 wears must be open too, not just the character.
        Assert.False(skins[userPersons[1].skinId].locked);
        Assert.Contains(1, content.GetStages().Keys);
        Assert.All(progress.GetUserStages().Values, s => Assert.Equal(0, s.grade));
        // A song with a download name needs its package, which a fresh install does not have yet,
        // so it may not be marked as downloaded.
        Assert.All(songs.Values.Where(s => s.downloadName.Length > 0), s => Assert.False(userSongs[s.id].downloaded));
        Assert.Equal(["default", "diamond"], progress.ReadFullTable<wallet>().Select(w => w.name).Order());
        Assert.Empty(progress.ReadFullTable<achievementPersonal>());
        // A welcome gift: a new player can take the revive offer of a first lost run.
        var gift = Assert.Single(progress.ReadFullTable<bag>());
        Assert.Equal(("Velmora.Item.Revive", 2), (gift.itemId, gift.count));
    }

    [Fact]
    public void The_tutorial_starts_with_three_level_guides_that_have_their_lines()
    {
        var guides = progress.GetUncompleteGuideOperas();

        Assert.Equal([1, 2, 3], guides.Where(g => g.id <= 3).Select(g => g.id));
        Assert.All(guides, g => Assert.True(g.listDialogGroup!.Count >= 2));
        // For these guides the stage id must equal the id of the song it plays: a guide limited to
        // stage 2 needs stage 2 to have songId 2.
        Assert.All(guides.Where(g => g.id <= 3), g => Assert.Equal(g.stageIdLimit, content.GetStages()[g.stageIdLimit].songId));
    }

    [Fact]
    public void Characters_play_differently_and_stages_tell_their_story()
    {
        var persons = content.GetPersons();
        var stages = content.GetStages();

        Assert.True(persons.Count >= 5);
        // Compares six traits as one tuple, so two characters may share some of them but not all
        // six.
        Assert.Equal(persons.Count, persons.Values.Select(p =>
            (p.radius, p.jumpHeight, p.AscentVelocity, p.physicalConsumption, p.physicalRecovery, p.physicalInitial)).Distinct().Count());
        Assert.All(persons.Values, p => Assert.InRange(p.listPersonSkins!.Count, 2, 3));
        Assert.True(stages.Count >= 8);
        Assert.All(stages.Values, s =>
        {
            Assert.True(s.listDialogGroupStarting!.Count >= 3);
            Assert.True(s.listDialogGroupComplete!.Count >= 2);
        });
    }

    [Fact]
    public void Achievements_cover_every_counter()
    {
        var achievements = content.ReadFullTable<achievement>();

        Assert.True(achievements.Count >= 15);
        // The sorted distinct types must be exactly 1 to 7: a missing 4 fails, and so does an
        // added 8.
        Assert.Equal(Enumerable.Range(1, 7), achievements.Select(a => a.type).Distinct().Order());
    }
}

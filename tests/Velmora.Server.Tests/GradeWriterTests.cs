/*
 * Runs GradeWriter directly on a temporary SQLite database, without an HTTP server. Setup order
 * matters: the schema has to exist before a character can be created, and the character before a
 * grade can refer to it. One test mixes a failing upload into a burst of good ones, the other
 * checks when a stored best is replaced; both then read the result back through GradeStore.
 */
using Microsoft.Data.Sqlite;
using Velmora.Server.Storage;

namespace Velmora.Server.Tests;

/// <summary>The grouped writer of score uploads.</summary>
public sealed class GradeWriterTests
{
    [Fact]
    public async Task An_upload_that_cannot_be_written_fails_alone_and_the_others_of_its_group_are_kept()
    {
        var folder = Directory.CreateTempSubdirectory("velmora-grade-writer").FullName;
        try
        {
            await using var database = ServerDatabase.Sqlite(folder);
            await Schema.MigrateAsync(database);
            var id = await new CharacterStore(database).CreateAsync("Mia", "Japan", "hash", "account", 0, [], []);
            // Declared after the database, so it is disposed first and the writer stops while its
            // database is still there.
            await using var writer = new GradeWriter(database);

            // Enqueued together, so they usually share a group; the character 999 does not exist and breaks its foreign key.
            var uploads = Enumerable.Range(0, 20)
                .Select(i => writer.SaveBestAsync(i == 7 ? 999 : id, 1 + i, "简单", 100 + i, "[]", i))
                .ToList();

            // Upload 7 carries the missing character. Its own task must throw, without the error
            // reaching the tasks awaited below.
            await Assert.ThrowsAsync<SqliteException>(() => uploads[7]);
            for (var i = 0; i < uploads.Count; i++)
            {
                // The uploads have different song numbers, 1 + i, so each good one is a first
                // score and must report its own value as a new best.
                if (i != 7)
                    Assert.Equal((100 + i, true), await uploads[i]);
            }

            // Twenty uploads less the failed one; the limit of 100 is high enough not to cut the
            // count.
            Assert.Equal(19, (await new GradeStore(database).RankingAsync(100, CancellationToken.None)).Count);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_lower_or_equal_score_keeps_the_best_and_says_so()
    {
        var folder = Directory.CreateTempSubdirectory("velmora-grade-writer").FullName;
        try
        {
            await using var database = ServerDatabase.Sqlite(folder);
            await Schema.MigrateAsync(database);
            var id = await new CharacterStore(database).CreateAsync("Mia", "Japan", "hash", "account", 0, [], []);
            await using var writer = new GradeWriter(database);

            Assert.Equal((500, true), await writer.SaveBestAsync(id, 1, "简单", 500, "[]", 1));
            // An equal score does not count as an improvement. Its different extra and time let
            // the checks below tell which upload was kept.
            Assert.Equal((500, false), await writer.SaveBestAsync(id, 1, "简单", 500, "[\"later\"]", 2));
            Assert.Equal((500, false), await writer.SaveBestAsync(id, 1, "简单", 20, "[]", 3));
            // Another difficulty of the same song is a best of its own.
            Assert.Equal((20, true), await writer.SaveBestAsync(id, 1, "困难", 20, "[]", 4));
            var rows = await new GradeStore(database).RankingAsync(10, CancellationToken.None);
            // The ranking puts 500 ahead of 20, so row 0 is the first difficulty; "[]" and time 1
            // show that the tie replaced neither field.
            Assert.Equal("[]", rows[0].Extra);
            Assert.Equal(1L, rows[0].Achieved);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}

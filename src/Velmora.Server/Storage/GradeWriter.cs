using System.Data.Common;
using System.Globalization;
using System.Threading.Channels;

namespace Velmora.Server.Storage;

/// <summary>
/// Writes score uploads in groups: one loop takes every upload waiting, saves them all in one transaction and answers each,
/// so a burst of uploads costs one commit instead of one each. Should a group's transaction fail, its uploads are tried
/// again one by one, so one bad row cannot take the others down with it.
/// </summary>
public sealed class GradeWriter : IAsyncDisposable
{
    private const int MaxGroup = 256;

    private readonly ServerDatabase database;
    private readonly Channel<Pending> waiting = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task loop;

    public GradeWriter(ServerDatabase database)
    {
        this.database = database;
        loop = Task.Run(RunAsync);
    }

    /// <summary>
    /// Keeps <paramref name="score"/> when it beats the stored best of that song and difficulty (or there is none); returns
    /// the best now stored and whether this score became it.
    /// </summary>
    public Task<(int Best, bool Improved)> SaveBestAsync(int characterId, int songId, string difficulty, int score, string extra, long achieved)
    {
        var pending = new Pending(characterId, songId, difficulty, score, extra, achieved, new TaskCompletionSource<(int, bool)>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!waiting.Writer.TryWrite(pending))
            pending.Done.SetException(new ObjectDisposedException(nameof(GradeWriter)));
        return pending.Done.Task;
    }

    public async ValueTask DisposeAsync()
    {
        waiting.Writer.TryComplete();
        await loop;
    }

    private async Task RunAsync()
    {
        var group = new List<Pending>(MaxGroup);
        while (await waiting.Reader.WaitToReadAsync())
        {
            group.Clear();
            while (group.Count < MaxGroup && waiting.Reader.TryRead(out var next))
                group.Add(next);
            try
            {
                var results = await database.InTransactionAsync(async (connection, transaction) =>
                {
                    await using var statements = new Statements(connection, transaction);
                    var saved = new (int, bool)[group.Count];
                    for (var i = 0; i < group.Count; i++)
                        saved[i] = await statements.SaveAsync(group[i]);
                    return saved;
                });
                for (var i = 0; i < group.Count; i++)
                    group[i].Done.SetResult(results[i]);
            }
            catch (Exception) when (group.Count > 1)
            {
                await SaveOneByOneAsync(group);
            }
            catch (Exception e)
            {
                group[0].Done.SetException(e);
            }
        }
    }

    private async Task SaveOneByOneAsync(List<Pending> group)
    {
        foreach (var pending in group)
        {
            try
            {
                pending.Done.SetResult(await database.InTransactionAsync(async (connection, transaction) =>
                {
                    await using var statements = new Statements(connection, transaction);
                    return await statements.SaveAsync(pending);
                }));
            }
            catch (Exception e)
            {
                pending.Done.SetException(e);
            }
        }
    }

    /// <summary>The two statements of a save, prepared once per group and run with each upload's values.</summary>
    private sealed class Statements : IAsyncDisposable
    {
        // RETURNING gives a row only when the score was inserted or raised the stored best.
        private const string Upsert = """
            INSERT INTO grades (character_id, song_id, difficulty, score, extra, achieved)
            VALUES (@character, @song, @difficulty, @score, @extra, @achieved)
            ON CONFLICT (character_id, song_id, difficulty)
            DO UPDATE SET score = excluded.score, extra = excluded.extra, achieved = excluded.achieved
            WHERE excluded.score > grades.score
            RETURNING score
            """;

        private const string Best = "SELECT score FROM grades WHERE character_id = @character AND song_id = @song AND difficulty = @difficulty";

        private readonly DbCommand upsert;
        private readonly DbCommand best;

        public Statements(DbConnection connection, DbTransaction transaction)
        {
            upsert = Command(connection, transaction, Upsert, "character", "song", "difficulty", "score", "extra", "achieved");
            best = Command(connection, transaction, Best, "character", "song", "difficulty");
        }

        public async Task<(int, bool)> SaveAsync(Pending p)
        {
            Set(upsert, p);
            upsert.Parameters["score"].Value = p.Score;
            upsert.Parameters["extra"].Value = p.Extra;
            upsert.Parameters["achieved"].Value = p.Achieved;
            if (await upsert.ExecuteScalarAsync() is { } raised and not DBNull)
                return (Convert.ToInt32(raised, CultureInfo.InvariantCulture), true);
            Set(best, p);
            return (Convert.ToInt32(await best.ExecuteScalarAsync(), CultureInfo.InvariantCulture), false);
        }

        public async ValueTask DisposeAsync()
        {
            await upsert.DisposeAsync();
            await best.DisposeAsync();
        }

        private static void Set(DbCommand command, Pending p)
        {
            command.Parameters["character"].Value = p.CharacterId;
            command.Parameters["song"].Value = p.SongId;
            command.Parameters["difficulty"].Value = p.Difficulty;
        }

        private static DbCommand Command(DbConnection connection, DbTransaction transaction, string sql, params string[] names)
        {
            var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sql;
            foreach (var name in names)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = name;
                command.Parameters.Add(parameter);
            }

            return command;
        }
    }

    private sealed record Pending(int CharacterId, int SongId, string Difficulty, int Score, string Extra, long Achieved, TaskCompletionSource<(int, bool)> Done);
}

namespace Velmora.Server.Storage;

/// <summary>
/// The ranking's first rows, kept in memory: a ranking read costs no query while the copy is fresh. This process drops
/// its copy when it saves a score that could enter it; scores saved by other server processes on the same PostgreSQL
/// show after at most <see cref="MaxAge"/>.
/// </summary>
public sealed class RankingCache(GradeStore grades, int depth)
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    private readonly SemaphoreSlim refreshing = new(1, 1);
    private Snapshot? current;

    // Raised by every save that may change the first rows; a copy read before the latest raise is stale.
    private long version;

    /// <summary>The first <paramref name="take"/> rows, at most the cache's depth.</summary>
    public async Task<IReadOnlyList<RankedGrade>> TopAsync(int take, CancellationToken cancel)
    {
        var snapshot = await FreshAsync(cancel);
        return take >= snapshot.Rows.Count ? snapshot.Rows : snapshot.Rows.Take(take).ToList();
    }

    /// <summary>Drops the copy when <paramref name="score"/>, just saved, could be among its rows.</summary>
    public void Saved(int score)
    {
        var snapshot = current;
        if (snapshot != null && snapshot.Rows.Count >= depth && score < snapshot.Rows[^1].Score)
            return;
        Interlocked.Increment(ref version);
    }

    private async Task<Snapshot> FreshAsync(CancellationToken cancel)
    {
        var snapshot = current;
        if (IsFresh(snapshot))
            return snapshot!;
        await refreshing.WaitAsync(cancel);
        try
        {
            // Another reader may have refreshed it while this one waited.
            snapshot = current;
            if (IsFresh(snapshot))
                return snapshot!;
            var readVersion = Interlocked.Read(ref version);
            var taken = DateTime.UtcNow;
            snapshot = new Snapshot(taken, readVersion, await grades.RankingAsync(depth, cancel));
            current = snapshot;
            return snapshot;
        }
        finally
        {
            refreshing.Release();
        }
    }

    private bool IsFresh(Snapshot? snapshot) =>
        snapshot != null && snapshot.Version == Interlocked.Read(ref version) && DateTime.UtcNow - snapshot.Taken < MaxAge;

    private sealed record Snapshot(DateTime Taken, long Version, IReadOnlyList<RankedGrade> Rows);
}

using Velmora.Engine.Scenes;
using Velmora.Game.Data;
using Velmora.Game.Level;

namespace Velmora.Bench;

/// <summary>
/// Plays the level of <see cref="LevelBenchmark"/> twice from a fresh load, with pooled notes only and then with every
/// note, and sorts every frame of the second run by what happened in it, with the bytes the frame allocated: the frame
/// that ends the run, frames in which a pool grew, frames in which the score changed (drum hits and combo bonuses),
/// and the rest, which only move, spawn and recycle. Run with <c>--census</c>.
/// </summary>
public static class LevelAllocationCensus
{
    private const int MaxRunFrames = 30 * 200;

    public static void Run()
    {
        foreach (var pooledOnly in new[] { true, false })
        {
            Console.WriteLine(pooledOnly ? "Pooled notes only:" : "All notes, scenery included:");
            Census(pooledOnly);
        }
    }

    private static void Census(bool pooledOnly)
    {
        var bench = new LevelBenchmark { PooledOnly = pooledOnly };
        bench.Setup();
        try
        {
            PlayRun(bench);
            var census = PlayRun(bench);
            Console.WriteLine("| frames | count | allocating | bytes |");
            Console.WriteLine("|---|---:|---:|---:|");
            foreach (var row in census)
                Console.WriteLine($"| {row.Key} | {row.Value.Frames} | {row.Value.Allocating} | {row.Value.Bytes:N0} |");
            long bytes = census.Values.Sum(t => t.Bytes);
            int frames = census.Values.Sum(t => t.Frames);
            Console.WriteLine($"Whole run: {bytes:N0} B in {frames} frames, {bytes / (frames / 30.0) / 1024:F1} KB per second of play");
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static SortedDictionary<string, Tally> PlayRun(LevelBenchmark bench)
    {
        bench.FreshLevel();
        var census = new SortedDictionary<string, Tally>(StringComparer.Ordinal);
        var score = SceneObject.FindObjectOfType<ScoreInGame>() ?? throw new InvalidOperationException("the level has no score");
        int frames = 0;
        while (Global.isGamePlaying && frames++ < MaxRunFrames)
        {
            int scoreBefore = score.Score;
            int pooledBefore = PooledCount();
            long before = GC.GetAllocatedBytesForCurrentThread();
            bench.Host.RunFrame(1f / 30f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            string kind = !Global.isGamePlaying ? "the run ended (result and save)"
                : PooledCount() != pooledBefore ? "a pool grew"
                : score.Score != scoreBefore ? "the score changed"
                : "move, spawn, recycle";
            var tally = census.GetValueOrDefault(kind);
            census[kind] = new Tally(tally.Frames + 1, tally.Allocating + (bytes > 0 ? 1 : 0), tally.Bytes + bytes);
        }
        return census;
    }

    private static int PooledCount()
    {
        int count = 0;
        foreach (var pool in PoolManager.poolManagerDic.Values) count += pool.pooledObjects.Count;
        return count;
    }

    private readonly record struct Tally(int Frames, int Allocating, long Bytes);
}

/*
 * Tests how the chart scheduler turns notes into pooled objects, using the small level from
 * LevelChartScene. StartRun resets the pools and starts the scheduler; after that, a direct call
 * to UpdateDynamicNotes or a host step places the notes that are near enough. The tests cover
 * positions, reuse and growth of the pools over a whole chart, and the order in which a pool hands
 * out its objects.
 */
using System.Numerics;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public class GuitarGameplayTests
{
    [Fact]
    public void Notes_are_placed_by_time_lane_and_override_and_a_note_six_beats_ahead_waits()
    {
        var chart = LevelChartScene.MakeChart(120f, 0f, 30f,
            new Note(4f, 0),
            new Note(4f, 1, parameter2: "3,6"),
            new Note(4f, 1),
            new Note(4f, 2),
            new Note(4f, -1),
            new Note(6f, 0));
        using var level = LevelChartScene.Open(chart);
        level.StartRun();
        // Called directly, before a frame passes, so the note exactly six beats ahead is still out
        // of reach. The later step moves the clock on and brings in the second drum.
        level.Gameplay.UpdateDynamicNotes();

        var drums = level.Active(ChartCheck.DefaultDrumPool);
        var drum = Assert.Single(drums);
        Assert.Equal(new Vector3(17f, -5f, 0f), drum.Transform.Position);

        var blocks = level.Active(ChartCheck.DefaultObstaclePool);
        Assert.Equal(4, blocks.Count);
        Assert.Equal(new Vector3(20f, 1f, 0f), blocks[0].Transform.Position);
        Assert.InRange(blocks[1].Transform.Position.Y, -0.75f, 1f);
        Assert.InRange(blocks[2].Transform.Position.Y, -4.25f, -2.75f);
        Assert.Equal(new Vector3(17f, 0f, 0f), blocks[3].Transform.Position);
        for (var i = 0; i < blocks.Count; i++)
            Assert.Same(chart.Notes[i + 1], blocks[i].GetComponent<PDTrigger>()!.GetNote());

        level.Host.Step();
        Assert.Equal(2, level.Active(ChartCheck.DefaultDrumPool).Count);
    }

    [Fact]
    public void A_whole_chart_reuses_the_pools_and_the_ninth_simultaneous_obstacle_grows_its_pool()
    {
        var notes = new List<Note>();
        // Nine obstacles at beats 1 to 5 are all within six beats of the start, so they are active
        // together and need one more than the pool's eight copies.
        for (var i = 0; i < 9; i++)
            notes.Add(new Note(1f + i * 0.5f, 1));
        // Beats 8 to 58 make 26 drums for eight copies, so the chart can finish without growth
        // only if passed drums are reused.
        for (var beat = 8; beat < 60; beat += 2)
            notes.Add(new Note(beat, 0));
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 40f, notes.ToArray()));
        var drumPool = level.Pool(ChartCheck.DefaultDrumPool);
        var blockPool = level.Pool(ChartCheck.DefaultObstaclePool);
        var drumCopies = drumPool.pooledObjects.ToArray();
        Assert.Equal(8, drumCopies.Length);
        Assert.Equal(8, blockPool.pooledObjects.Count);

        level.StartRun();
        level.Host.Step();
        Assert.Equal(9, level.Active(ChartCheck.DefaultObstaclePool).Count);
        Assert.Equal(9, blockPool.pooledObjects.Count);

        // At 120 BPM, 32 s is 64 beats, past the last note at beat 58 but within the 40 s of
        // music.
        level.Host.StepSeconds(32f);
        Assert.Equal(level.Gameplay.listDynamicCreateNote.Count, level.Gameplay.index);
        Assert.Equal(drumCopies, drumPool.pooledObjects);
        Assert.Equal(9, blockPool.pooledObjects.Count);
        Assert.All(level.Active(ChartCheck.DefaultDrumPool),
            drum => Assert.True(drum.Transform.Position.X >= level.Ball.Transform.Position.X - PDTrigger.RecycleDistance));

        // A second run must fit in the pool as the first left it, so the count stays at nine.
        level.Gameplay.StopPlaying();
        level.StartRun();
        level.Host.Step();
        Assert.Equal(9, level.Active(ChartCheck.DefaultObstaclePool).Count);
        Assert.Equal(9, blockPool.pooledObjects.Count);
    }

    [Fact]
    public void The_circular_search_starts_after_the_object_handed_out_last()
    {
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 10f));
        var pool = level.Pool(ChartCheck.DefaultDrumPool);
        var first = pool.GetPooledObject()!;
        Assert.Same(pool.pooledObjects[0], first);
        // The first object was never activated, yet the second call gives the next one, so the
        // search moves on even past a free object.
        Assert.Same(pool.pooledObjects[1], pool.GetPooledObject());

        // With growth locked and all copies active, the pool must return null and keep its eight.
        pool.lockPoolSize = true;
        foreach (var obj in pool.pooledObjects)
            obj.SetActive(true);
        Assert.Null(pool.GetPooledObject());
        Assert.Equal(8, pool.pooledObjects.Count);
    }
}

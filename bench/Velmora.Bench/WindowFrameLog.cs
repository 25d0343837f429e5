using System.Diagnostics;
using System.Globalization;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib;
using Velmora.Game.Core;
using Velmora.Game.Data;
using RL = Raylib_cs;

namespace Velmora.Bench;

/// <summary>
/// Plays one whole level in the desktop window with the autoplay bot, paced in real time at the game's frame rate as
/// the game runs (not unpaced), and logs how long each frame's work took: the host's whole step, drawing and buffer
/// swap included, the wait for the next frame left out. The level runs from the launch options' path with the built
/// assets of the desktop project and a fresh data folder, on the sound card when there is one. Prints percentiles of
/// the frames after the first and the slowest frames with what was logged in them; writes every frame to a CSV file.
/// Run with <c>--window-frames [song id] [assets folder]</c> under a display (Xvfb works).
/// </summary>
public static class WindowFrameLog
{
    private const int DefaultSong = 1;
    private const double FrameSeconds = 1.0 / LevelLauncher.GameFrameRate;
    private const int MaxFrames = LevelLauncher.GameFrameRate * 400;

    // Frames drawn after the run ends: the win panel comes 3.5 s later.
    private const int FramesAfterRun = LevelLauncher.GameFrameRate * 6;

    public static void Run(string[] args)
    {
        int song = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : DefaultSong;
        var assets = args.Length > 2 ? args[2] : Path.Combine(RepositoryRoot(), "src", "Velmora.Desktop", "bin", "Release", "net10.0", "assets");
        if (!Directory.Exists(assets)) throw new DirectoryNotFoundException($"no built assets at {assets}: build src/Velmora.Desktop in Release first");
        var data = Path.Combine(Path.GetTempPath(), "velmora-frames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            using var services = EngineServices.Begin();
            var lines = new FrameLines();
            Log.AddSink(lines);
            Settings.Load(["--song", song.ToString(CultureInfo.InvariantCulture), "--autoplay", "--data-dir", data]);
            AppPaths.AssetsFolder = assets;
            Preferences.Store = new PreferencesStore(Path.Combine(data, Preferences.FileName));
            AudioOutput.PreferDevice = true;
            using var host = new RaylibHost { FrameRate = RaylibHost.NoFrameCap };
            GameServices.Start();
            if (!LevelLauncher.TryStartFromSettings(out var failure)) throw new InvalidOperationException(failure);
            var frames = Play(host, lines);
            using var self = Process.GetCurrentProcess();
            long resident = self.WorkingSet64;
            long peak = self.PeakWorkingSet64;
            var heap = GC.GetGCMemoryInfo();
            GameServices.Stop();
            Report(frames, song);
            Console.WriteLine($"resident memory at the end of the level: {resident / 1048576.0:F0} MB (peak {peak / 1048576.0:F0} MB); managed heap {heap.HeapSizeBytes / 1048576.0:F0} MB, committed {heap.TotalCommittedBytes / 1048576.0:F0} MB");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static List<FrameRecord> Play(RaylibHost host, FrameLines lines)
    {
        var frames = new List<FrameRecord>();
        var clock = Stopwatch.StartNew();
        double next = 0;
        bool started = false;
        int endFrame = -1;
        while (frames.Count < MaxFrames && !host.QuitRequested && !RL.Raylib.WindowShouldClose())
        {
            lines.Frame = frames.Count;
            int collections = GC.CollectionCount(0);
            long before = Stopwatch.GetTimestamp();
            host.Step();
            double work = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
            if (GC.CollectionCount(0) != collections) lines.Write(LogLevel.Info, "(garbage collection)");
            frames.Add(new FrameRecord(frames.Count, work, Global.isGamePlaying, lines.Take()));
            started |= Global.isGamePlaying;
            if (started && !Global.isGamePlaying && endFrame < 0) endFrame = frames.Count;
            if (endFrame >= 0 && frames.Count - endFrame >= FramesAfterRun) break;
            next = Math.Max(next + FrameSeconds, clock.Elapsed.TotalSeconds - FrameSeconds);
            WaitUntil(clock, next);
        }
        return frames;
    }

    private static void WaitUntil(Stopwatch clock, double seconds)
    {
        double left = seconds - clock.Elapsed.TotalSeconds;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
        while (clock.Elapsed.TotalSeconds < seconds) Thread.SpinWait(50);
    }

    private static void Report(List<FrameRecord> frames, int song)
    {
        var csv = Path.Combine(Environment.CurrentDirectory, $"frames-song{song}.csv");
        File.WriteAllLines(csv, frames.Select(f => $"{f.Index},{f.Milliseconds.ToString("F3", CultureInfo.InvariantCulture)},{(f.Playing ? 1 : 0)},\"{string.Join(" | ", f.Lines).Replace('"', '\'')}\""));
        var later = frames.Skip(1).Select(f => f.Milliseconds).OrderBy(m => m).ToArray();
        Console.WriteLine($"song {song}: {frames.Count} frames; first frame {frames[0].Milliseconds:F1} ms; the frames after it:");
        Console.WriteLine("| p50 | p90 | p99 | p99.9 | max | over 16.7 ms |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        Console.WriteLine($"| {Percentile(later, 0.5):F2} | {Percentile(later, 0.9):F2} | {Percentile(later, 0.99):F2} | {Percentile(later, 0.999):F2} | {later[^1]:F2} | {later.Count(m => m > 16.7)} |");
        Console.WriteLine("Slowest frames:");
        foreach (var f in frames.OrderByDescending(f => f.Milliseconds).Take(12).OrderBy(f => f.Index))
            Console.WriteLine($"  frame {f.Index,5}: {f.Milliseconds,7:F2} ms {(f.Playing ? "playing" : "       ")} {string.Join(" | ", f.Lines.Take(3))}");
        Console.WriteLine($"every frame: {csv}");
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    internal static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Velmora.sln not found above the benchmark");
    }

    private sealed record FrameRecord(int Index, double Milliseconds, bool Playing, List<string> Lines);

    // The log lines of the frame being run, to tell what a slow frame did.
    private sealed class FrameLines : ILogSink
    {
        private List<string> current = new();

        public int Frame { get; set; }

        public void Write(LogLevel level, string message) => current.Add(message.Length > 90 ? message[..90] : message);

        public List<string> Take()
        {
            var taken = current;
            current = new List<string>();
            return taken;
        }
    }
}

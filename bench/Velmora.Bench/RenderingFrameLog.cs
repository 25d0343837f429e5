using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Velmora.Bench;

/// <summary>
/// Runs one side of <see cref="RenderingBenchmark"/> in a plain loop, about as long as a BenchmarkDotNet run of it, and
/// prints one line per block of frames: the mean frame time, the process's and the main thread's CPU time per frame,
/// and how many methods the JIT compiled meanwhile, so a change of speed partway through a run can be set beside the
/// runtime's tier-up work and the GL driver's rasteriser threads (the process's CPU time less the main thread's).
/// Run with <c>--rendering-frames engine|bare [frames] [frames per block]</c> under a display.
/// </summary>
public static class RenderingFrameLog
{
    private const int DefaultFrames = 2400;
    private const int DefaultBlock = 64;
    private const string Header = "block,frame,seconds,frame_ms,process_cpu_ms,main_thread_cpu_ms,methods_jitted,methods_total,jit_ms";

    public static void Run(string[] args)
    {
        bool engine = args.Length < 2 || args[1] != "bare";
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : DefaultFrames;
        int block = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : DefaultBlock;
        var bench = new RenderingBenchmark();
        if (engine) bench.SetupEngine();
        else bench.SetupBare();
        var lines = Measure(engine ? bench.EngineFrame : bench.BareFrame, frames, block);
        if (engine) bench.CleanupEngine();
        else bench.CleanupBare();
        // Printed at the end: formatting and writing between blocks would compile and run code of its own meanwhile.
        foreach (var line in lines) Console.WriteLine(line);
    }

    private static List<string> Measure(Action frame, int frames, int block)
    {
        using var self = Process.GetCurrentProcess();
        var clock = Stopwatch.StartNew();
        var lines = new List<string>(frames / block + 1) { Header };
        for (int start = 0; start < frames; start += block)
        {
            long methods = JitInfo.GetCompiledMethodCount();
            var jitTime = JitInfo.GetCompilationTime();
            self.Refresh();
            var cpu = self.TotalProcessorTime;
            double thread = ThreadCpuTime.Milliseconds();
            long before = Stopwatch.GetTimestamp();
            for (int i = 0; i < block; i++) frame();
            double ms = Stopwatch.GetElapsedTime(before).TotalMilliseconds / block;
            double threadMs = (ThreadCpuTime.Milliseconds() - thread) / block;
            self.Refresh();
            double cpuMs = (self.TotalProcessorTime - cpu).TotalMilliseconds / block;
            long total = JitInfo.GetCompiledMethodCount();
            double jitMs = (JitInfo.GetCompilationTime() - jitTime).TotalMilliseconds;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{start / block},{start},{clock.Elapsed.TotalSeconds:F2},{ms:F3},{cpuMs:F3},{threadMs:F3},{total - methods},{total},{jitMs:F1}"));
        }
        return lines;
    }
}

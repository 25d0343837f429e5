/*
 * Picks what to run from the first argument: a known switch runs its own measurement and ends the
 * program, and anything else goes to BenchmarkDotNet as its arguments.
 */
using BenchmarkDotNet.Running;
using Velmora.Bench;

// Accepted only when alone; with further arguments it falls through to BenchmarkDotNet.
if (args.Length == 1 && args[0] == "--census")
{
    LevelAllocationCensus.Run();
    return;
}
if (args.Length >= 1 && args[0] == "--window-frames")
{
    WindowFrameLog.Run(args);
    return;
}
if (args.Length >= 1 && args[0] == "--press-latency")
{
    PressLatency.Run(args);
    return;
}
if (args.Length >= 1 && args[0] == "--menu-frames")
{
    MenuFrameLog.Run(args);
    return;
}
if (args.Length >= 1 && args[0] == "--rendering-frames")
{
    RenderingFrameLog.Run(args);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

using BenchmarkDotNet.Running;
using Velmora.Bench;

if (args.Length == 1 && args[0] == "--census")
{
    LevelAllocationCensus.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

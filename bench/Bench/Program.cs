using BenchmarkDotNet.Running;
using MergeTrack.Bench.Storage;

if (args.Length > 0 && args[0] == "save-latency")
{
    SaveLatency.Run(args);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

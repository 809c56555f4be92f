using BenchmarkDotNet.Running;
using MergeTrack.Bench.Track;

// "seed-lapping DIR" writes the 15-cars-lapping store as a data folder for the whole-game measurement
// (bench/frames.sh); anything else picks benchmarks.
if (args is ["seed-lapping", var folder])
{
    LappingStore.WriteFolder(folder);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

using BenchmarkDotNet.Running;
using MergeTrack.Bench.Storage;
using MergeTrack.Bench.Track;

// "seed-lapping DIR" writes the 15-cars-lapping store as a data folder for the whole-game measurement
// (bench/frames.sh), "seed-board DIR" the same with every car on the board; "save-latency" times saves; "pop-scale" times frames with more and more coin pops;
// anything else picks benchmarks.
if (args is ["seed-lapping", var folder])
{
    LappingStore.WriteFolder(folder);
    return;
}

if (args is ["seed-board", var boardFolder])
{
    LappingStore.WriteFolder(boardFolder, onTrack: false);
    return;
}

if (args is ["pop-scale"])
{
    PopScale.Run();
    return;
}

if (args.Length > 0 && args[0] == "save-latency")
{
    SaveLatency.Run(args);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

using System.Globalization;

namespace MergeTrack.Bench.Figures;

/// <summary>
/// The process's memory as the kernel counts it (/proc/self/smaps_rollup): resident and private, in MB.
/// Under a software display the textures live in the process too, so this is all the game costs.
/// </summary>
public static class MemoryFigures
{
    /// <summary>Appends "# rss_mb N" and "# private_mb N" to a figures file (nothing where the kernel has no such file).</summary>
    public static void AppendTo(string path)
    {
        const string source = "/proc/self/smaps_rollup";
        if (!File.Exists(source))
        {
            return;
        }

        double rss = 0, priv = 0;
        foreach (var line in File.ReadLines(source))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var kb))
            {
                continue;
            }

            switch (parts[0])
            {
                case "Rss:":
                    rss = kb;
                    break;
                case "Private_Clean:" or "Private_Dirty:":
                    priv += kb;
                    break;
            }
        }

        // What of it the managed heap holds, and how much code the JIT made.
        var gc = GC.GetGCMemoryInfo();
        var text = string.Create(CultureInfo.InvariantCulture,
            $"# rss_mb {rss / 1024:0.#}\n# private_mb {priv / 1024:0.#}\n# gc_committed_mb {gc.TotalCommittedBytes / 1048576.0:0.#}\n# gc_heap_mb {gc.HeapSizeBytes / 1048576.0:0.#}\n# jit_methods {System.Runtime.JitInfo.GetCompiledMethodCount()}\n");
        var old = File.Exists(path) ? File.ReadAllText(path) : "";
        File.WriteAllText(path, text + old);
    }
}

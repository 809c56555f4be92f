using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// What each frame cost, for <c>--stats FILE</c>: the wall time of the step, the draw and the present, the
/// bytes the frame loop allocated and the collections it saw; and, once, how long after the process
/// started the window showed its first frame and the game its first gameplay frame, and how much CPU the
/// process used over the steady frames: those from <see cref="WarmupFrames"/> after the first gameplay frame
/// on, once the cars have arrived and every list has grown to its size. Recording allocates nothing per frame, so
/// it does not change what it measures. Kept free of the game's own types so a bare window can use it too.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Gameplay frames left out of the summary while the game restores the board and the JIT settles.</summary>
    public const int WarmupFrames = 600;

    private const int Capacity = 1 << 17;

    private readonly float[] stepMs = new float[Capacity];
    private readonly float[] drawMs = new float[Capacity];
    private readonly float[] presentMs = new float[Capacity];
    private readonly int[] allocated = new int[Capacity];
    private readonly short[] collections0 = new short[Capacity];
    private readonly short[] collections2 = new short[Capacity];
    private readonly long processStart = ProcessStartTimestamp();
    private long frameStart;
    private long stepEnd;
    private long drawEnd;
    private long allocatedAtStart;
    private int gen0AtStart;
    private int gen2AtStart;
    private int count;
    private int steadyFrom = -1;
    private double firstFrameMs = double.NaN;
    private double firstGameplayMs = double.NaN;
    private readonly List<(string Name, double Ms)> phases = [];
    private long steadyStart;
    private TimeSpan steadyCpuStart;

    public int Count => count;

    /// <summary>Notes that a start-up phase has ended, as time since the process started.</summary>
    public void MarkPhase(string name) => MarkPhase(name, Stopwatch.GetTimestamp());

    /// <summary>Notes a phase that ended at <paramref name="timestamp"/> (a <see cref="Stopwatch"/> reading), on a worker say.</summary>
    public void MarkPhase(string name, long timestamp) => phases.Add(("phase_" + name + "_ms", SinceStartMs(timestamp)));

    public void BeginFrame()
    {
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        gen0AtStart = GC.CollectionCount(0);
        gen2AtStart = GC.CollectionCount(2);
        frameStart = Stopwatch.GetTimestamp();
    }

    public void EndStep() => stepEnd = Stopwatch.GetTimestamp();

    public void EndDraw() => drawEnd = Stopwatch.GetTimestamp();

    /// <summary>Closes the frame after it was presented; <paramref name="gameplay"/> marks a frame of the game itself.</summary>
    public void EndFrame(bool gameplay)
    {
        var end = Stopwatch.GetTimestamp();
        if (double.IsNaN(firstFrameMs))
        {
            firstFrameMs = SinceStartMs(end);
        }

        if (gameplay && double.IsNaN(firstGameplayMs))
        {
            firstGameplayMs = SinceStartMs(end);
            steadyFrom = count + WarmupFrames;
        }

        if (count >= Capacity)
        {
            return;
        }

        stepMs[count] = Ms(frameStart, stepEnd);
        drawMs[count] = Ms(stepEnd, drawEnd);
        presentMs[count] = Ms(drawEnd, end);
        allocated[count] = (int)Math.Min(int.MaxValue, GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart);
        collections0[count] = (short)(GC.CollectionCount(0) - gen0AtStart);
        collections2[count] = (short)(GC.CollectionCount(2) - gen2AtStart);
        count++;

        // After the frame's own figures, so reading the process's CPU time is not counted against it.
        if (count == steadyFrom)
        {
            steadyStart = end;
            steadyCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
    }

    /// <summary>Writes a summary (lines starting with "#", one "# name value" each) and then a row per frame.</summary>
    public void Write(string path)
    {
        var text = new StringBuilder();
        foreach (var (name, value) in Summary())
        {
            text.Append("# ").Append(name).Append(' ').Append(value.ToString("0.###", CultureInfo.InvariantCulture)).Append('\n');
        }

        text.Append("frame,step_ms,draw_ms,present_ms,frame_ms,allocated_bytes,gen0,gen2\n");
        for (var i = 0; i < count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{i},{stepMs[i]:0.###},{drawMs[i]:0.###},{presentMs[i]:0.###},{stepMs[i] + drawMs[i] + presentMs[i]:0.###},{allocated[i]},{collections0[i]},{collections2[i]}\n");
        }

        File.WriteAllText(path, text.ToString());
    }

    /// <summary>The figures the comparison scripts read, over the frames after the warm-up.</summary>
    public IReadOnlyList<(string Name, double Value)> Summary()
    {
        var from = steadyFrom < 0 ? count : Math.Min(steadyFrom, count);
        var steady = count - from;
        var frames = new float[steady];
        double allocatedSum = 0;
        long gen0 = 0;
        long gen2 = 0;
        for (var i = 0; i < steady; i++)
        {
            var f = from + i;
            frames[i] = stepMs[f] + drawMs[f] + presentMs[f];
            allocatedSum += allocated[f];
            gen0 += collections0[f];
            gen2 += collections2[f];
        }

        Array.Sort(frames);
        var cores = double.NaN;
        if (steadyFrom >= 0 && count >= steadyFrom)
        {
            var wall = Stopwatch.GetElapsedTime(steadyStart).TotalSeconds;
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - steadyCpuStart).TotalSeconds;
            cores = wall > 0 ? cpu / wall : double.NaN;
        }

        List<(string, double)> summary =
        [
            ("frames", steady),
            ("frame_p50_ms", Percentile(frames, 0.50)),
            ("frame_p99_ms", Percentile(frames, 0.99)),
            ("step_p50_ms", Percentile(Steady(stepMs, from), 0.50)),
            ("draw_p50_ms", Percentile(Steady(drawMs, from), 0.50)),
            ("present_p50_ms", Percentile(Steady(presentMs, from), 0.50)),
            ("allocated_bytes_per_frame", steady > 0 ? allocatedSum / steady : double.NaN),
            ("gen0_collections", gen0),
            ("gen2_collections", gen2),
            ("cpu_cores", cores),
            ("first_frame_ms", firstFrameMs),
            ("first_gameplay_frame_ms", firstGameplayMs),
        ];
        summary.AddRange(phases);
        return summary;
    }

    private float[] Steady(float[] values, int from)
    {
        var copy = values[from..count];
        Array.Sort(copy);
        return copy;
    }

    private static double Percentile(float[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static float Ms(long from, long to) => (float)Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private double SinceStartMs(long now) => Stopwatch.GetElapsedTime(processStart, now).TotalMilliseconds;

    // The process start as a stopwatch timestamp, so start-up figures include the runtime's own start.
    private static long ProcessStartTimestamp()
    {
        // The process's start is given on the wall clock; as an offset moment it is compared in UTC, so a change
        // of summer time since then moves nothing.
        var sinceStart = MachineClock.Instance.GetUtcNow() - new DateTimeOffset(Process.GetCurrentProcess().StartTime);
        return Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
    }
}

using System.Numerics;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// Puts the items drawn one by one into an order that keeps runs of one texture (or of text) together, so
/// the display gets few draw calls: an item moves back to the last run of its kind when nothing drawn in
/// between overlaps it, which leaves every pixel as the scene's order paints it. A hundred coin texts
/// popping over the track are drawn as a few runs rather than a hundred pairs of a coin and a text.
/// </summary>
internal sealed class DrawBatcher
{
    // How many runs back an item may move; more only costs time for no further saving.
    private const int LookBack = 24;

    private Run[] runs = new Run[64];
    private int[] next = new int[256];
    private int runCount;

    /// <summary>Starts a new ordering of up to <paramref name="items"/> items.</summary>
    public void Begin(int items)
    {
        runCount = 0;
        if (next.Length < items)
        {
            next = new int[Math.Max(items, next.Length * 2)];
        }
    }

    /// <summary>Adds the next item in scene order, of a kind (a texture, or text) and with its bounds.</summary>
    public void Add(int item, int kind, (Vector2 Min, Vector2 Max) bounds)
    {
        next[item] = -1;
        for (var r = runCount - 1; r >= 0 && r >= runCount - LookBack; r--)
        {
            ref var run = ref runs[r];
            if (run.Kind == kind)
            {
                next[run.Last] = item;
                run.Last = item;
                run.Min = Vector2.Min(run.Min, bounds.Min);
                run.Max = Vector2.Max(run.Max, bounds.Max);
                return;
            }

            if (bounds.Min.X < run.Max.X && run.Min.X < bounds.Max.X && bounds.Min.Y < run.Max.Y && run.Min.Y < bounds.Max.Y)
            {
                break;
            }
        }

        if (runCount == runs.Length)
        {
            Array.Resize(ref runs, runs.Length * 2);
        }

        runs[runCount++] = new Run { Kind = kind, First = item, Last = item, Min = bounds.Min, Max = bounds.Max };
    }

    /// <summary>How many runs the items fell into: about the draw calls they cost.</summary>
    public int RunCount => runCount;

    /// <summary>Writes the items in the batched order into <paramref name="order"/>; returns how many there are.</summary>
    public int Order(int[] order)
    {
        var count = 0;
        for (var r = 0; r < runCount; r++)
        {
            for (var item = runs[r].First; item >= 0; item = next[item])
            {
                order[count++] = item;
            }
        }

        return count;
    }

    private struct Run
    {
        public int Kind;
        public int First;
        public int Last;
        public Vector2 Min;
        public Vector2 Max;
    }
}

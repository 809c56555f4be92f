using MergeTrack.BalancePlay;

namespace MergeTrack.Simulator;

public static class BalancePlots
{
    public static void Write(IReadOnlyList<PlayRecord> records, string folder)
    {
    }
}

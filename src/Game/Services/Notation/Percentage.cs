namespace MergeTrack.Game.Services;

/// <summary>Turns the stat of an upgrade level into the multiplier of its line.</summary>
public static class Percentage
{
    /// <summary>
    /// Below 10 the stat counts tenths (5 gives 1.5), from 10 to below 100 it counts hundredths (25 gives
    /// 1.25), and from 100 on it is the multiplier itself. The bands meet with a jump: 9.5 gives 1.95 and
    /// 10 gives 1.1; 99 gives 1.99 and 100 gives 100.
    /// </summary>
    public static float ConvertToFloat(float stat)
    {
        if (stat < 10f)
        {
            return (stat + 10f) / 10f;
        }

        if (stat < 100f)
        {
            return (stat + 100f) / 100f;
        }

        return stat;
    }
}

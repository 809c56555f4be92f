/*
 * Fixes the three bands that turn a stat into a multiplier: below 10 it is 1 + stat / 10, from 10
 * to below 100 it is 1 + stat / 100, and from 100 on the stat itself.
 */
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Economy.Notation;

public sealed class PercentageTests
{
    [Theory]
    [InlineData(0f, 1.0f)]
    [InlineData(5f, 1.5f)]
    [InlineData(9.5f, 1.95f)]
    [InlineData(9.99f, 1.999f)]
    [InlineData(10f, 1.1f)]
    [InlineData(25f, 1.25f)]
    [InlineData(99f, 1.99f)]
    [InlineData(99.99f, 1.9999f)]
    [InlineData(100f, 100f)]
    [InlineData(250f, 250f)]
    public void A_stat_becomes_the_multiplier_of_its_band(float stat, float multiplier)
    {
        Assert.Equal(multiplier, Percentage.ConvertToFloat(stat), 1e-6f);
    }

    [Fact]
    public void The_bands_meet_with_a_jump_down_at_ten_and_up_at_one_hundred()
    {
        // BitDecrement gives the nearest float below the limit, so each pair tests both sides of a
        // band's edge.
        Assert.Equal(2f, Percentage.ConvertToFloat(MathF.BitDecrement(10f)), 1e-5f);
        Assert.Equal(1.1f, Percentage.ConvertToFloat(10f), 1e-6f);
        Assert.Equal(2f, Percentage.ConvertToFloat(MathF.BitDecrement(100f)), 1e-5f);
        Assert.Equal(100f, Percentage.ConvertToFloat(100f));
    }
}

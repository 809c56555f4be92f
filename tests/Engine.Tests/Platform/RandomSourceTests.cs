/*
 * Sets the contract shared by the seeded and the system random source. Integer draws include the
 * first bound and exclude the second, equal bounds return that value, and reversed or extreme
 * bounds are allowed. Float draws may touch either bound. The seeded source must also repeat its
 * draws and GUIDs for the same seed.
 */
using MergeTrack.Engine.Platform;

namespace MergeTrack.Engine.Tests.Platform;

public sealed class RandomSourceTests
{
    public static TheoryData<IRandomSource> Sources => new() { new SeededRandom(42), new SystemRandomSource() };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Integer_draws_never_reach_the_upper_bound_and_cover_the_rest(IRandomSource random)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var draw = random.Range(1, 4);
            Assert.InRange(draw, 1, 3);
            seen.Add(draw);
        }

        // Across 2000 draws, the chance that one of three values never turns up is negligible, so
        // the check is stable even for the unseeded source.
        Assert.Equal([1, 2, 3], seen.Order());
    }

    /// <summary>
    /// With an exclusive upper bound these ranges are empty, yet they must return the bound instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Equal_bounds_give_that_value(int min, int max)
    {
        Assert.Equal(min, new SeededRandom(1).Range(min, max));
        Assert.Equal(min, new SystemRandomSource().Range(min, max));
    }

    [Fact]
    public void Reversed_and_extreme_integer_bounds_stay_inside_their_span()
    {
        var random = new SeededRandom(7);
        for (var i = 0; i < 500; i++)
        {
            // With reversed bounds the first is still the included one: from 4 down to 1 gives 4,
            // 3 or 2.
            Assert.InRange(random.Range(4, 1), 2, 4);
            // The span is 2^32 - 1, which does not fit an int, so a width computed in 32 bits
            // would wrap.
            var wide = random.Range(int.MaxValue, int.MinValue);
            Assert.True(wide > int.MinValue);
            Assert.InRange(random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        }
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Float_draws_stay_between_their_bounds(IRandomSource random)
    {
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(random.Range(-1.5f, 2.5f), -1.5f, 2.5f);
            Assert.InRange(random.Range(3f, 1f), 1f, 3f);
        }

        Assert.Equal(0.25f, random.Range(0.25f, 0.25f));
    }

    [Fact]
    public void A_seed_repeats_its_draws_and_its_guids_which_are_well_formed_version_4()
    {
        var a = new SeededRandom(123);
        var b = new SeededRandom(123);
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        }

        var guid = a.NewGuid();
        // Both sources have made the same twenty draws by now; an extra draw on one side could
        // make the GUIDs differ.
        Assert.Equal(guid, b.NewGuid());
        var text = guid.ToString();
        // The third group must start with 4, the version, and the fourth with 8, 9, a or b, the
        // variant.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", text);
        Assert.NotEqual(guid, a.NewGuid());
    }
}

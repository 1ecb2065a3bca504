/*
 * Draws long runs from fixed seeds and checks them for repeatability, bounds and coverage. Since
 * the seeds are constants, a passing run passes again, even where a check rests on how the values
 * spread.
 */
namespace StyleDuel.Engine.Tests.Platform;

/// <summary>The shared random generator: repeatable from a seed, ranges as the game uses them.</summary>
public sealed class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_a_reseed_starts_it_over()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.Equal(42, a.Seed);

        // Generator a has already given 50 values, so matching the first run again shows that
        // reseeding discards its position.
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => new GameRandom(43).Range(0, 1000)));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void An_integer_range_excludes_its_upper_bound_and_reaches_every_other_value(int min, int max)
    {
        // With at most four possible values, 2000 draws leave practically no chance of missing
        // one.
        var random = new GameRandom(7);
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToHashSet();
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void An_empty_integer_range_gives_its_lower_bound()
    {
        Assert.Equal(4, new GameRandom(1).Range(4, 4));
        // An upper bound below the lower one counts as empty too and does not throw.
        Assert.Equal(4, new GameRandom(1).Range(4, 2));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, 2.25f)]
    [InlineData(10f, 10.001f)]
    public void A_float_range_stays_within_its_bounds(float min, float max)
    {
        var random = new GameRandom(9);
        var values = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToArray();
        // InRange accepts both ends. Between 10 and 10.001 there are only about a thousand floats,
        // so rounding may land on a bound.
        Assert.All(values, v => Assert.InRange(v, min, max));
        Assert.True(values.Max() - values.Min() > (max - min) * 0.9f);
        Assert.All(Enumerable.Range(0, 200).Select(_ => random.value), v => Assert.InRange(v, 0f, 1f));
    }
}

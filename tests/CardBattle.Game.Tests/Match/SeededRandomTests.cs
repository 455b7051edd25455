/*
 * Checks SeededRandom draw by draw against a System.Random made from the same seed. Both
 * generators advance together, so a draw too many or too few on one side shifts the numbers that
 * follow. The last test compares a SeededRandom with its own copy instead, and relies on plain
 * assignment to make that copy.
 */
using CardBattle.Game.Match;

namespace CardBattle.Game.Tests.Match;

public sealed class SeededRandomTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(7, 3)]
    [InlineData(-19, 2)]
    [InlineData(int.MinValue, 1000)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Draws_what_a_random_made_from_the_same_seed_draws(int seed, int max)
    {
        var expected = new Random(seed);
        var actual = new SeededRandom(seed);
        for (var i = 0; i < 500; i++) Assert.Equal(expected.Next(0, max), actual.Range(0, max));
        // These two agree only when both generators still stand level after the 500 ranged draws
        // above.
        Assert.Equal(expected.NextDouble(), actual.NextDouble());
        Assert.Equal(expected.Next(max), actual.Next(max));
    }

    // The seeding works on eight numbers at a time; any slip in which it reads shows in the first draws of some seed.
    [Fact]
    public void Seeds_across_the_whole_range_draw_as_a_random_made_from_them()
    {
        var seeds = new Random(1234);
        for (var n = 0; n < 2000; n++)
        {
            // Seeds -500 to 499 come first, through zero and both signs; the other 1000 come from
            // a generator with a fixed seed, so a failure repeats.
            var seed = n < 1000 ? n - 500 : seeds.Next(int.MinValue, int.MaxValue);
            var expected = new Random(seed);
            var actual = new SeededRandom(seed);
            for (var i = 0; i < 60; i++) Assert.Equal(expected.Next(0, int.MaxValue), actual.Range(0, int.MaxValue));
        }
    }

    [Fact]
    public void A_range_of_one_value_takes_no_draw_as_the_world_random_source_does()
    {
        var expected = new Random(5);
        var actual = new SeededRandom(5);
        Assert.Equal(3, actual.Range(3, 4));
        Assert.Equal(3, actual.Range(3, 3));
        // The expected generator has drawn nothing yet, so this compares first draws: neither (3,
        // 4) nor the empty (3, 3) may have used one up.
        Assert.Equal(expected.Next(1, 3), actual.Range(1, 3));
    }

    [Fact]
    public void A_copy_goes_on_drawing_where_the_original_stood_without_moving_it()
    {
        var original = new SeededRandom(42);
        original.Range(0, 10);
        var copy = original;
        var fromCopy = Enumerable.Range(0, 20).Select(_ => copy.Range(0, 100)).ToArray();
        Assert.NotEqual(original, copy);
        var fromOriginal = Enumerable.Range(0, 20).Select(_ => original.Range(0, 100)).ToArray();
        Assert.Equal(fromCopy, fromOriginal);
        Assert.Equal(original, copy);
    }
}

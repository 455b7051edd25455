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
        Assert.Equal(expected.NextDouble(), actual.NextDouble());
        Assert.Equal(expected.Next(max), actual.Next(max));
    }

    [Fact]
    public void A_range_of_one_value_takes_no_draw_as_the_world_random_source_does()
    {
        var expected = new Random(5);
        var actual = new SeededRandom(5);
        Assert.Equal(3, actual.Range(3, 4));
        Assert.Equal(3, actual.Range(3, 3));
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

/*
 * Pins down how Randomizer turns a random draw into a weighted pick, with ScriptedRandom supplying
 * the draws and recording each requested range. The helper builds a picker whose capacity equals
 * its member count, then each test calls Select once per scripted draw. The expected picks follow
 * one rule: the first member whose running rate total is at least the draw wins, so boundaries are
 * inclusive.
 */
using CardBattle.Engine;
using CardBattle.Game.Cards.Catalogues;

namespace CardBattle.Game.Tests.Cards;

public sealed class RandomizerTests
{
    /// <summary>
    /// The script needs one draw for each Select that draws; running past its end throws.
    /// </summary>
    private static (Randomizer<string> Picker, ScriptedRandom Random) Picker(int[] draws, params (string Name, int Rate)[] members)
    {
        var random = new ScriptedRandom(draws);
        var picker = new Randomizer<string>(members.Length, new RandomSource(random));
        foreach (var (name, rate) in members) picker.AddMember(name, rate);
        return (picker, random);
    }

    [Fact]
    public void Rates_5_0_5_give_the_first_for_draws_0_to_5_and_the_third_for_6_to_9()
    {
        var (picker, random) = Picker([0, 1, 2, 3, 4, 5, 6, 7, 8, 9], ("first", 5), ("second", 0), ("third", 5));

        var picks = Enumerable.Range(0, 10).Select(_ => picker.Select()!).ToArray();

        // Running totals are 5, 5 and 10: draw 5 still falls to the first, and the second adds
        // nothing to reach.
        Assert.Equal(["first", "first", "first", "first", "first", "first", "third", "third", "third", "third"], picks);
        Assert.All(random.Ranges, range => Assert.Equal((0, 10), range));
    }

    [Fact]
    public void Three_equal_members_share_all_draws_101_100_99()
    {
        var (picker, _) = Picker([.. Enumerable.Range(0, 300)], ("a", 100), ("b", 100), ("c", 100));

        var counts = Enumerable.Range(0, 300).Select(_ => picker.Select()!).CountBy(pick => pick).ToDictionary();

        // Totals 100, 200 and 300 give a draws 0 to 100, b 101 to 200 and c 201 to 299.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 101, ["b"] = 100, ["c"] = 99 }, counts);
    }

    [Theory]
    [InlineData(0, "zero")]
    [InlineData(1, "five")]
    [InlineData(4, "five")]
    public void A_zero_rate_first_member_is_drawn_only_by_draw_0(int draw, string expected)
    {
        var (picker, _) = Picker([draw], ("zero", 0), ("five", 5));

        Assert.Equal(expected, picker.Select());
    }

    [Fact]
    public void Rates_1_and_1_always_give_the_first()
    {
        var (picker, _) = Picker([0, 1], ("first", 1), ("second", 1));

        // The range is 0 to 1, and both draws are within the first total of 1.
        Assert.Equal(["first", "first"], [picker.Select()!, picker.Select()!]);
    }

    [Fact]
    public void Total_is_fixed_at_the_first_select()
    {
        var random = new ScriptedRandom(3, 4);
        var picker = new Randomizer<string>(2, new RandomSource(random));
        picker.AddMember("early", 5);

        picker.Select();
        picker.AddMember("late", 50);
        picker.Select();

        Assert.Equal([(0, 5), (0, 5)], random.Ranges);
    }

    [Fact]
    public void A_full_picker_refuses_more_members_with_an_error()
    {
        using var log = new LogCapture();
        var picker = new Randomizer<string>(1, new RandomSource(new ScriptedRandom()));

        picker.AddMember("kept", 1);
        picker.AddMember("refused", 1);

        Assert.Equal("[Randomizer] Capacity is full.", Assert.Single(log.Errors));
        Assert.Equal(1, picker.Count);
        Assert.Equal("kept", picker.Pick(0));
        Assert.Null(picker.Pick(1));
    }

    [Fact]
    public void Select_on_an_empty_picker_gives_nothing()
    {
        // The script is empty, so a draw here would throw instead of returning null.
        var picker = new Randomizer<string>(0, new RandomSource(new ScriptedRandom()));

        Assert.Null(picker.Select());
    }
}

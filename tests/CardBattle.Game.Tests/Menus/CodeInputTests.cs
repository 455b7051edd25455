/*
 * Drives CodeInput through Type, Delete and Submit and checks Text, Code and Problem after them.
 * Code stays null until the text is whole, six characters in these cases. Problem is set by a
 * refused character as well as by submitting too short a text.
 */
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Tests.Menus;

/// <summary>What a room-code field keeps of what is typed or pasted, and what it says about the rest.</summary>
public sealed class CodeInputTests
{
    /// <summary>
    /// Hyphens, spaces and line breaks go without a word, whereas 0, I, an exclamation mark, a
    /// full-width letter and a seventh character are dropped and reported.
    /// </summary>
    [Theory]
    [InlineData("k7qw2m", "K7QW2M", true, false)]
    [InlineData("K7Q-W2M", "K7QW2M", true, false)]
    [InlineData(" k7q w2m \n", "K7QW2M", true, false)]
    [InlineData("K7QW", "K7QW", false, false)]
    // Look-alikes are never in a code: left out, and said so.
    [InlineData("K0QW2M", "KQW2M", false, true)]
    [InlineData("KIQW2M", "KQW2M", false, true)]
    [InlineData("K7QW2M9", "K7QW2M", true, true)]
    [InlineData("K7QW2M!", "K7QW2M", true, true)]
    [InlineData("Ｋ7QW2M", "7QW2M", false, true)]
    public void Keeps_only_a_codes_characters_upper_case_and_says_what_it_left_out(string typed, string kept, bool whole, bool told)
    {
        var input = new CodeInput();
        input.Type(typed);
        Assert.Equal(kept, input.Text);
        Assert.Equal(whole ? kept : null, input.Code);
        Assert.Equal(told, input.Problem is not null);
    }

    [Fact]
    public void Typing_key_by_key_and_deleting_builds_the_same_code_as_a_paste()
    {
        var input = new CodeInput();
        // Four keys give K7QX, Delete takes off the X, and the last three characters complete
        // K7QW2M.
        foreach (var c in "k7qx") input.Type(c.ToString());
        input.Delete();
        input.Type("w2m");
        Assert.Equal("K7QW2M", input.Submit());
        Assert.Null(input.Problem);
    }

    [Theory]
    [InlineData("")]
    [InlineData("K7Q")]
    public void A_short_code_is_not_submitted_and_the_field_says_why(string typed)
    {
        var input = new CodeInput();
        input.Type(typed);
        Assert.Null(input.Submit());
        Assert.Contains("room code", input.Problem);
    }
}

using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Tests.Ui;

public sealed class SeatNamesTests
{
    [Theory]
    [InlineData("Red", "Red")]
    [InlineData("", "Computer")]
    [InlineData("You", "You (opponent)")]
    [InlineData("you ", "you (opponent)")]
    [InlineData("YOU", "YOU (opponent)")]
    public void The_opponent_is_named_as_they_call_themselves_unless_that_reads_as_the_near_seat(string nickName, string expected)
    {
        var names = new SeatNames("You", "Computer");

        names.SetOpponent(nickName);

        Assert.Equal(expected, names.Opponent);
        Assert.NotEqual(names.Of(0), names.Of(1));
    }
}

using CardBattle.Game.Players.Expert;

namespace CardBattle.Game.Tests.Players;

public sealed class TurningPointTests
{
    /// <summary>A turn's change runs from its estimate to the next turn's, the last turn's to the match result.</summary>
    [Theory]
    // The three largest changes, given back in match order.
    [InlineData(new[] { 0.5, 0.9, 0.8, 0.2, 0.25 }, 0.0, new[] { true, true, true, true, true }, new[] { 0, 2, 4 })]
    // The last turn is weighed against the result; equal changes go to the earlier turns.
    [InlineData(new[] { 0.5, 0.5, 0.5, 0.5, 0.5 }, 1.0, new[] { true, true, true, true, true }, new[] { 0, 1, 4 })]
    // A turn whose move is not known is never a turning point, however large its change.
    [InlineData(new[] { 0.5, 0.9, 0.9, 0.9, 0.1 }, 0.1, new[] { false, true, true, false, true }, new[] { 1, 2, 4 })]
    // A short match marks what it has.
    [InlineData(new[] { 0.3 }, 1.0, new[] { true }, new[] { 0 })]
    public void The_turning_points_are_the_known_moves_that_changed_the_chance_most(double[] estimates, double result, bool[] played, int[] expected) =>
        Assert.Equal(expected, WinChanceRecorder.TurningTurns(estimates, result, played));
}

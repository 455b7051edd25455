/*
 * Checks the sentences that describe a move, both as told to the player who made it and as a
 * suggestion from the expert. Each case sets up a small model board, builds a HintMove from a main
 * move and an extra move, and compares both wordings. The board passed in is the one before the
 * move, so the wording has to work out for itself where cards stand after a placement.
 */
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Players.Expert;
using CardBattle.Game.Tests.Core;
using CardBattle.Game.Tests.Match;

namespace CardBattle.Game.Tests.Players;

/// <summary>
/// Hand slots are fixed for all cases: Soldier in 0 and Bolt in 1, which the first numbers of the
/// moves below rely on.
/// </summary>
public sealed class MoveWordsTests
{
    [Theory]
    // A placement's extra move names its target on the board after the placement.
    [InlineData("place, aim at theirs", "You placed Soldier in your front row, then aimed at Wolf", "The expert would place Soldier in your front row, then aim at Wolf")]
    // Placed beside an own card, which the row moves along: the aim counts it where the placement left it.
    [InlineData("place, aim at own", "You placed Soldier in your front row, then aimed at your Wolf", "The expert would place Soldier in your front row, then aim at your Wolf")]
    [InlineData("place only", "You placed Soldier in your back row", "The expert would place Soldier in your back row")]
    [InlineData("skill", "You played Bolt on your Wolf", "The expert would play Bolt on your Wolf")]
    [InlineData("pass", "You passed", "The expert would pass")]
    public void A_move_is_told_with_its_cards_rows_and_target(string kind, string played, string suggested)
    {
        var board = new ModelBoard(TestCards.Attacker("Soldier"), TestCards.Attacker("Wolf"), TestCards.SkillAttacker("Bolt"));
        board.Hand(0, 0, "Soldier");
        board.Hand(0, 1, "Bolt");
        HintMove move;
        switch (kind)
        {
            case "place, aim at theirs":
                board.Row(1, 1, 0, "Wolf");
                // Soldier goes from hand slot 0 to the own front row, row 1; the aim then names
                // row 2, the opponent's front row, slot 0.
                move = new HintMove(Move.Place(0, 1, 0), Move.Target(2, 0, 2, 0));
                break;
            case "place, aim at own":
                var wolf = board.Row(0, 1, 0, "Wolf");
                // The placement is tried on a clone, because the state given to MoveWords must
                // still be the one before the move.
                var placed = board.State.Clone();
                MatchRules.Apply(placed, Move.Place(0, 1, 0));
                // Wolf is found again by its instance, and Single fails the test if it is missing
                // or found twice.
                var moved = Enumerable.Range(0, 9).Single(slot => placed.Row(0, 1)[slot] is { IsEmpty: false } s && s.Instance == wolf);
                // If Wolf had stayed in slot 0, this case would not show that the shifted slot is
                // understood.
                Assert.NotEqual(0, moved);
                move = new HintMove(Move.Place(0, 1, 0), Move.Target(2, placed.ExtraSlot, 1, moved));
                break;
            case "place only":
                move = new HintMove(Move.Place(0, 0, 0), Move.NoExtraMove);
                break;
            case "skill":
                board.Row(0, 0, 0, "Wolf");
                // Bolt is used from hand slot 1 on slot 0 of the own back row, where Wolf was just
                // put.
                move = new HintMove(Move.Target(0, 1, 0, 0), Move.NoExtraMove);
                break;
            default:
                move = new HintMove(Move.Pass, Move.NoExtraMove);
                break;
        }
        var before = board.State.BoardText(0);

        Assert.Equal(played, MoveWords.Played(board.State, move));
        Assert.Equal(suggested, MoveWords.Suggested(board.State, move));
        // Telling a move never plays it.
        Assert.Equal(before, board.State.BoardText(0));
    }
}

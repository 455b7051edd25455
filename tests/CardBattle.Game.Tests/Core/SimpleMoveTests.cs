/*
 * Checks how moves without a target hand over the turn, by queueing them on a running match and
 * stepping its host. Requests wait in the game's queue, so a test can stop between two of them and
 * look at the turn.
 */
using CardBattle.Game.Events;

namespace CardBattle.Game.Tests.Core;

public sealed class SimpleMoveTests
{
    private static readonly string[] TwoSoldiers = [TestCards.Attacker("A"), TestCards.Attacker("B")];

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_no_extra_move_hands_the_turn_to_the_other_player(int mover, int next)
    {
        MatchScene.Run(scene =>
        {
            scene.Start(TwoSoldiers, TwoSoldiers, mover);
            scene.Game.UserNoExtraMove();
            scene.StepUntilIdle();
            Assert.Equal(next, scene.Game.currentTurn);
        });
    }

    [Fact]
    public void A_pass_appends_its_no_extra_move_behind_a_move_already_waiting()
    {
        MatchScene.Run(scene =>
        {
            scene.Start(TwoSoldiers, TwoSoldiers);
            var passes = new List<int>();
            var turnWhenPlaced = new List<int>();
            // Both handlers are kept in variables so that the same delegates can be removed from
            // the static events at the end.
            Action<int> passed = passes.Add;
            Action<int> placed = _ => turnWhenPlaced.Add(scene.Game.currentTurn);
            EventUserPass.OnTriggered += passed;
            EventUserPlaced.OnTriggered += placed;

            scene.Game.UserPass();
            scene.Game.UserPlacedCard(MatchScene.SlotOf(scene.Game.Decks[0], "A"), 1, 4);
            scene.Host.Step();
            Assert.Equal([0], passes);
            Assert.Equal(0, scene.Game.currentTurn);
            // The pass has run and left the queue; the placement and the no-extra-move appended
            // behind it remain, so the turn is still player 0's.
            Assert.Equal(2, scene.Game.gameFunctionQuery.Count);

            scene.StepUntilIdle();
            Assert.Equal([0], turnWhenPlaced);
            Assert.Equal(1, scene.Game.currentTurn);
            EventUserPass.OnTriggered -= passed;
            EventUserPlaced.OnTriggered -= placed;
        });
    }
}

/*
 * Plays one match on the model alone, keeping a copy of the state after each move, then puts two
 * of those states on a headless world's board and reads them back. The board text, scores, round
 * and turn are compared first, then the place and health label of each card in the four rows. The
 * work runs on a thread of its own, which hands any exception back through a shared local.
 */
using System.Globalization;
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Match;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;
using CardBattle.Game.Tests.Content;

namespace CardBattle.Game.Tests.Match;

public sealed class ShowMatchStateTests
{
    [Fact]
    public void The_board_set_from_a_state_reads_back_as_that_state_with_every_card_already_on_its_slot()
    {
        Exception? failure = null;
        // An exception that escapes a thread would end the test process, so the body catches
        // everything, failed assertions included, and the test looks at it after Join.
        var thread = new Thread(() =>
        {
            try
            {
                var content = new Resources(RepositoryPaths.ShippedContent);
                using var world = new SimulationWorld(content, SimulationStep.Turbo, keepLog: false);
                var states = new List<MatchState>();
                ModelMatchRunner.From(content, new RandomSource(3)).Play(0, new Pairing(AIMode.Hard, AIMode.Easy), 4, 11, (move, state, _) =>
                {
                    // Calls that carry no move are skipped. The clone holds the state as it stood
                    // after this move, whatever the match does next.
                    if (move is not null) states.Add(state.Clone());
                });
                // One in the first round with cards hurt, one in the second with the rows full of the first's.
                foreach (var state in (MatchState[])[states[states.Count / 3], states[^4]])
                {
                    var game = world.Game;
                    Assert.True(game.ShowMatchState(state));
                    Assert.Equal(state.BoardText(0), game.ReadMatchState().BoardText(0));
                    Assert.Equal((state.Score0, state.Score1, state.Round, state.Turn), (game.Scores.GetScore(0), game.Scores.GetScore(1), game.currentRound, game.currentTurn));
                    foreach (var (row, seat, index) in new[] { (game.UserTables[0], 0, 0), (game.UserTables[1], 0, 1), (game.OpponentTables[0], 1, 0), (game.OpponentTables[1], 1, 1) })
                    {
                        // No frame is stepped between ShowMatchState and these checks, so a card
                        // that still had to travel to its slot would be found more than a
                        // thousandth of a unit away.
                        Assert.Null(row.currentQuery);
                        for (var slot = 0; slot < row.Capacity; slot++)
                        {
                            if (row.Get(slot) is not { } card) continue;
                            row.FindTransformByIndex(slot, out var position, out _);
                            Assert.True(Vector3.Distance(position, card.Node.Position) < 1e-3f, $"{card} stands at {card.Node.Position}, its slot at {position}");
                            Assert.Equal(state.Row(seat, index)[slot].Health.ToString(CultureInfo.InvariantCulture), card.HealthText);
                        }
                    }
                }
            }
            catch (Exception error)
            {
                failure = error;
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }
}

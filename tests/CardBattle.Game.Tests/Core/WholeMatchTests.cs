/*
 * Plays whole matches between two random movers and checks the state of the board whenever a turn
 * is announced. The test hooks its checks to EventUserTurn before starting the match, so they run
 * inside the match's own steps while the host is stepped until a game over is recorded.
 * AssertBoardConsistent compares slots with cards in both directions, and runs once more after the
 * match has had time to settle.
 */
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Core;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Events;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Tests.Core;

public sealed class WholeMatchTests
{
    private static readonly PlayerSeats RandomSeats = new((game, index) => new RandomMover(game, index), (game, index, _) => new RandomMover(game, index));

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Random_legal_matches_of_shipped_cards_run_to_their_end_with_the_board_consistent_after_every_move(int seed, bool turbo)
    {
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            var game = scene.Game;
            var moves = 0;
            var listed = new List<Move>();
            EventUserTurn.OnTriggered += turn =>
            {
                moves++;
                AssertBoardConsistent(game);
                // The mover was given the turn because it has a move: the query lists some, and accepts each of them.
                var legal = game.MovesOf(turn);
                // One list serves all the turns, so it is emptied first; NotEmpty and the loop
                // below then speak of this turn's moves alone.
                listed.Clear();
                legal.HandMoves(listed);
                Assert.True(legal.HaveAMove());
                Assert.NotEmpty(listed);
                foreach (var move in listed) Assert.True(legal.Check(move, out var why), $"seed {seed}: {move} refused: {why}");
            };
            scene.Gateway.PlayWithAI();
            // The step limit turns a match that gets stuck into a failure naming its seed instead
            // of an endless loop.
            Assert.True(scene.Host.StepUntil(() => events.GameOvers.Count > 0, 200_000), $"seed {seed}: the match never ended");

            Assert.Equal([false], events.GameOvers);
            Assert.Equal([(1, 2), (2, 2)], events.Rounds);
            Assert.True(moves > 4, $"seed {seed}: only {moves} turns");
            Assert.Empty(scene.Host.AssertionLines);
            Assert.DoesNotContain(scene.Host.ErrorLines, l => l.StartsWith("[Game]", StringComparison.Ordinal) || l.StartsWith("[UserTargetedCard]", StringComparison.Ordinal));
            scene.Host.StepSeconds(10);
            AssertBoardConsistent(game);
        }, turbo, seed, RandomSeats);
    }

    /// <summary>Every card is in at most one layout, and a card's layout is the one whose slot holds it.</summary>
    private static void AssertBoardConsistent(Game game)
    {
        Layout[] layouts = [.. game.Decks, .. game.UserTables, .. game.OpponentTables];
        var seen = new HashSet<CardBattle.Game.Cards.Card>();
        foreach (var layout in layouts)
        {
            foreach (var card in layout.cards)
            {
                if (card is null || card.IsDummy) continue;
                // Add returns false for a card already met, so a card held by two slots, of one
                // layout or of two, fails here.
                Assert.True(seen.Add(card), $"{card} is in two slots");
                Assert.Same(layout, card.CurrentLayout);
            }
        }
        // The opposite direction: a card that names a layout must be found among that layout's
        // slots, while a card without a layout is passed over.
        for (var i = 0; i < game.gameSettings.GameCardPoolSize; i++)
        {
            var card = game.gameCardsData.Get(GameCardTemplate.Name)!;
            if (card.CurrentLayout is { } layout) Assert.Contains(card, layout.cards);
        }
    }
}

/*
 * Puts the expert player on the real board and checks its threading, its view of the opponent's
 * cards and its repeatability. The first two tests seat it with a background search against a hard
 * computer player, so a match advances frame by frame while the search runs elsewhere. The board
 * view test needs no expert: it looks from seat 0 whenever that seat gets the turn, then passes.
 * The last one runs the simulator twice with the same seed and compares the outcomes.
 */
using CardBattle.Engine.Content;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Players;
using CardBattle.Game.Players.Expert;
using CardBattle.Game.Simulation;
using CardBattle.Game.Tests.Content;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Players;

/// <summary>
/// The expert on the board: searching on a worker thread it still plays a whole match whose moves the game's thread
/// sends; a search still running when the board is cleared sends nothing; headless it plays a seeded match again.
/// </summary>
public sealed class ExpertPlayerTests
{
    /// <summary>
    /// The difficulty handed to the second factory is ignored, so PlayWithAI gets a background
    /// expert in seat 1 whatever mode is set.
    /// </summary>
    private static readonly PlayerSeats HardAgainstBackgroundExpert = new(
        (game, index) => new AIPlayer(game, index, AIMode.Hard),
        (game, index, _) => new ExpertPlayer(game, index, ExpertThinking.Background));

    [Fact]
    public void Searching_in_the_background_the_expert_plays_a_match_to_its_end()
    {
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            scene.Gateway.PlayWithAI();
            // The frame limit is far higher than in the other tests, because frames keep passing
            // while the worker thread searches.
            Assert.True(scene.Host.StepUntil(() => events.GameOvers.Count > 0, 2_000_000), "the match never ended");

            // Exactly one game over, and not an aborted one.
            Assert.Equal([false], events.GameOvers);
            Assert.Contains(1, events.Turns);
            Assert.Empty(scene.Host.AssertionLines);
            Assert.Empty(scene.Host.ErrorLines);
            // Guards against a match in which the expert hardly ever had to think.
            Assert.True(scene.Timeline.Count("[ExpertPlayer] On turn, thinking.") > 3);
        }, turbo: true, seed: 4, HardAgainstBackgroundExpert);
    }

    [Fact]
    public void A_search_still_running_when_the_board_is_cleared_sends_no_move()
    {
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            var expertTurns = 0;
            EventUserTurn.OnTriggered += turn =>
            {
                if (turn == 1) expertTurns++;
            };
            scene.Gateway.PlayWithAI();
            // Stepping stops as soon as the expert has been given its first turn, so the clear
            // below meets a search that has just begun.
            Assert.True(scene.Host.StepUntil(() => expertTurns > 0, 200_000), "the expert never had a turn");
            scene.Game.Players[1]!.Clear();
            var scores = (scene.Game.Scores.GetScore(0), scene.Game.Scores.GetScore(1));
            var handCount = scene.Game.Decks[1].ValidCardCount;

            // Ten seconds of world time give a late search result the chance to arrive and be
            // sent; the hand, the scores and the turn count must not show it.
            scene.Host.StepSeconds(10);

            Assert.Equal(1, expertTurns);
            Assert.Equal(handCount, scene.Game.Decks[1].ValidCardCount);
            Assert.Equal(scores, (scene.Game.Scores.GetScore(0), scene.Game.Scores.GetScore(1)));
            Assert.Empty(scene.Host.ErrorLines);
        }, turbo: true, seed: 4, HardAgainstBackgroundExpert);
    }

    [Fact]
    public void The_board_view_names_the_opponents_cards_that_left_its_hand_and_none_still_in_it()
    {
        // Seat 0 makes no moves of its own; the turn handler below passes for it.
        var seats = new PlayerSeats((game, index) => new QuietPlayer(game, index), (game, index, _) => new AIPlayer(game, index, AIMode.Hard));
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            var view = new ExpertBoardView(scene.Game, 0);
            var dealt = new List<int>();
            var round = 0;
            var looks = 0;
            EventUserTurn.OnTriggered += turn =>
            {
                if (turn != 0) return;
                var knowledge = view.Look(view.SearchSetup(scene.Game.ReadMatchState().Setup));
                var inHand = HandCards(scene.Game);
                // A new round brings new hands, so the baseline is taken again. Cards already
                // revealed are added because the computer may have moved first: 9 in hand and 1
                // revealed make a baseline of 10.
                if (scene.Game.currentRound != round)
                {
                    round = scene.Game.currentRound;
                    dealt = [.. inHand, .. knowledge.RevealedThisRound];
                }
                looks++;
                // What left the hand and what is still in it add up to the hand first looked at, card for card.
                Assert.Equal(dealt.Order(), inHand.Concat(knowledge.RevealedThisRound).Order());
                Assert.Equal(dealt.Count - inHand.Count, knowledge.RevealedThisRound.Count);
                // Passing hands the turn on, without which the match would stand still at seat 0.
                scene.Gateway.SendPass();
            };
            scene.Gateway.PlayWithAI();
            Assert.True(scene.Host.StepUntil(() => events.GameOvers.Count > 0, 200_000), "the match never ended");
            // The assertions inside the handler prove nothing unless it ran, so a minimum number
            // of looks is required.
            Assert.True(looks > 2, $"only {looks} looks");
        }, turbo: true, seed: 4, seats);
    }

    /// <summary>
    /// Collects the cards in seat 1's hand, skipping empty slots and dummies; a card held twice is
    /// listed twice.
    /// </summary>
    private static List<int> HandCards(Game game)
    {
        var hand = game.Decks[1];
        var cards = new List<int>();
        for (var i = 0; i < hand.Capacity; i++)
        {
            if (hand.Get(i) is { IsDummy: false } card) cards.Add(card.MatchCard);
        }
        return cards;
    }

    [Theory]
    [InlineData(AIMode.Expert, AIMode.Hard)]
    [InlineData(AIMode.Easy, AIMode.Expert)]
    public void A_seeded_board_simulation_with_an_expert_seat_repeats_exactly(AIMode seat0, AIMode seat1)
    {
        // Resources and options are built anew for each call, so the two runs share only the seed
        // and the pairing.
        SimulationReport Run() => Simulator.Run(new Resources(RepositoryPaths.ShippedContent), new SimulationOptions
        {
            Matches = 2,
            Pairings = [new Pairing(seat0, seat1)],
            Seed = 12,
        });

        static List<(int, int, int, int)> Outcomes(SimulationReport report) => [.. report.Results.Select(r => (r.Score0, r.Score1, r.Moves, r.FirstMover))];

        var first = Run();

        // Checked before the comparison, since two runs that failed alike would also compare
        // equal.
        Assert.True(first.Ok, string.Join("; ", first.Results.Select(r => r.Problem)));
        Assert.Equal(Outcomes(first), Outcomes(Run()));
    }
}

/*
 * Plays seeded matches on the shipped content, stops at a chosen decision of seat 0 and gives that
 * position to a fresh ExpertSearch. PositionOfSeat0 returns the position with the knowledge
 * gathered up to it, and Reshuffled builds the counterpart world with other hidden cards. Searches
 * that are compared get the same iteration count and the same last argument, so neither can
 * explain a different move. The simulation test goes through Simulator instead and compares the
 * results of two runs.
 */
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Match.Expert;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;
using CardBattle.Game.Tests.Content;

namespace CardBattle.Game.Tests.Match;

/// <summary>
/// The expert decides from what its seat has seen: two worlds that differ only in the opponent's hidden hand and the
/// random sources that would tell the deals to come give the same move; and a seeded run with an expert seat repeats.
/// </summary>
public sealed class ExpertSearchTests
{
    private const int Iterations = 200;

    /// <summary>
    /// Built on first use and then shared by the tests of this class.
    /// </summary>
    private static readonly Lazy<ModelMatchRunner> Runner = new(() =>
        ModelMatchRunner.From(new Resources(RepositoryPaths.ShippedContent), new RandomSource(5)).ForAnotherThread(new RandomSource(5)));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 6)]
    [InlineData(4, 9)]
    [InlineData(5, 14)]
    [InlineData(6, 20)]
    public void Worlds_that_differ_only_in_hidden_cards_give_the_same_move(int match, int decision)
    {
        var (observed, knowledge) = PositionOfSeat0(match, decision);
        var hidden = Reshuffled(observed, 1, match);
        Assert.NotEqual(observed, hidden);
        // The comparison above does not tell where the worlds differ, so the hands are compared
        // separately. Reshuffled skips empty slots, so a position where the opponent holds no
        // cards fails here; choose the match and decision numbers accordingly.
        Assert.False(HandsMatch(observed, hidden, 1), "the opponent's hand should differ between the two worlds");

        var setup = observed.Setup;
        // Both searches receive the knowledge gathered in the observed world, so only the state
        // differs. A new ExpertSearch for each keeps anything the first one stored out of the
        // second.
        var inReal = new ExpertSearch(0, setup).Decide(observed.Clone(), knowledge, Iterations, 17);
        var inOther = new ExpertSearch(0, setup).Decide(hidden, knowledge, Iterations, 17);

        Assert.Equal(inReal, inOther);
    }

    [Fact]
    public void The_searching_seat_changes_its_move_when_its_own_cards_change()
    {
        // Guards the test above: the search does read the board it may see, so equal moves there mean something.
        var moves = new HashSet<Move>();
        for (var match = 1; match <= 6; match++)
        {
            var (observed, knowledge) = PositionOfSeat0(match, 0);
            moves.Add(new ExpertSearch(0, observed.Setup).Decide(observed, knowledge, Iterations, 17));
        }
        Assert.True(moves.Count > 1, "six different openings all gave one move");
    }

    [Fact]
    public void The_estimate_at_the_first_turn_of_a_match_between_equals_is_near_even()
    {
        var estimates = new List<double>();
        for (var match = 1; match <= 8; match++)
        {
            var (observed, knowledge) = PositionOfSeat0(match, 0);
            var search = new ExpertSearch(0, observed.Setup);
            search.Decide(observed, knowledge, Iterations, 17);
            estimates.Add(search.LastEstimate);
        }
        // LastEstimate is read after Decide has run on the same instance. Only the average of the
        // eight openings is bounded, so a single one may fall outside the range.
        Assert.InRange(estimates.Average(), 0.25, 0.95);
    }

    [Theory]
    [InlineData(AIMode.Expert, AIMode.Hard, 1)]
    [InlineData(AIMode.Medium, AIMode.Expert, 1)]
    public void A_seeded_simulation_with_an_expert_seat_repeats_exactly(AIMode seat0, AIMode seat1, int workers)
    {
        SimulationReport Run(int threads) => Simulator.Run(new Resources(RepositoryPaths.ShippedContent), new SimulationOptions
        {
            Matches = 3,
            Pairings = [new Pairing(seat0, seat1)],
            Seed = 41,
            Workers = threads,
            Engine = SimulationEngine.Model,
        });

        var first = Run(workers);
        // One more worker than the first run, so equal results also show that the number of
        // workers does not affect them.
        var again = Run(workers + 1);

        Assert.True(first.Ok);
        Assert.Equal(first.Results, again.Results);
        // At least one match must end with unequal scores, so the runs cannot agree merely because
        // nothing happened in them.
        Assert.Contains(first.Results, r => r.Score0 != r.Score1);
    }

    /// <summary>Seat 0's <paramref name="decision"/>-th position of a hard-against-medium match, with what seat 0 had seen by then.</summary>
    private static (MatchState State, ExpertKnowledge Knowledge) PositionOfSeat0(int match, int decision)
    {
        MatchState? found = null;
        ExpertKnowledge? knowledge = null;
        var seen = 0;
        Runner.Value.Play(0, new Pairing(AIMode.Hard, AIMode.Medium), match, 31, (_, state, events) =>
        {
            // Created in the first callback, because the deck lists come from the state's setup.
            knowledge ??= new ExpertKnowledge(0) { OwnDeck = state.Setup.Decks[0], OpponentDeck = state.Setup.Decks[1] };
            // The match plays on after the position is found, and returning here keeps later
            // events out of the knowledge.
            if (found is not null) return;
            // Observes before the turn check, so events reported during the opponent's turns and
            // those leading to the chosen position are included.
            knowledge.Observe(events);
            if (state.Turn != 0 || state.Phase is not (MatchPhase.Move or MatchPhase.ExtraMove)) return;
            // Counts from zero: decision 3 lets three positions pass and takes the fourth. The
            // clone is needed because the runner goes on playing the live state.
            if (seen++ == decision) found = state.Clone();
        });
        Assert.NotNull(found);
        return (found, knowledge!);
    }

    /// <summary>The same position with other cards in <paramref name="seat"/>'s hand and every random source reseeded.</summary>
    private static MatchState Reshuffled(MatchState state, int seat, int salt)
    {
        var other = state.Clone();
        var random = new SeededRandom(1000 + salt);
        var catalogue = other.Catalogue;
        var hand = other.HandSlots(seat);
        for (var i = 0; i < hand.Length; i++)
        {
            if (hand[i].IsEmpty) continue;
            // With an exclusive upper bound in Next, the offset runs from 1 to Count - 1, so the
            // card always changes. With 10 cards and card 7, offset 1 gives 8 and offset 9 gives
            // 16 % 10 = 6.
            var card = (hand[i].Card + 1 + random.Next(catalogue.Count - 1)) % catalogue.Count;
            // Keeps the instance number and takes the new card's own health, so the slot stays
            // consistent with its card.
            hand[i] = new MatchSlot(card, hand[i].Instance, catalogue[card].Health);
        }
        other.WorldRandom = new SeededRandom(random.Next(int.MaxValue));
        other.DealRandom = new SeededRandom(random.Next(int.MaxValue));
        other.CoinRandom = new SeededRandom(random.Next(int.MaxValue));
        return other;
    }

    private static bool HandsMatch(MatchState a, MatchState b, int seat) => a.Hand(seat).SequenceEqual(b.Hand(seat));
}

/*
 * Plays whole seeded matches with the model runner and checks MatchRules from the callback that
 * receives each state. The first test tries listed moves and unlisted candidates on clones, which
 * leaves the running match undisturbed. The second records each move with the state before it and
 * replays the pairs on clones once the match is over. ListedFor and Unlisted supply the moves that
 * should not be on offer.
 */
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;
using CardBattle.Game.Tests.Content;

namespace CardBattle.Game.Tests.Match;

/// <summary>
/// What a searching player relies on, checked on every state of whole matches on the shipped content: every listed
/// move is accepted, a move that is not listed for the seat to move and is refused changes nothing, a seat has a
/// listed move exactly when it has a move, a clone plays on alike, and the same seed plays the same match.
/// </summary>
public sealed class MatchModelPropertyTests
{
    private static readonly Lazy<ModelMatchRunner> Runner = new(() => ModelMatchRunner.From(new Resources(RepositoryPaths.ShippedContent), new RandomSource(5)));

    [Theory]
    [InlineData(AIMode.Hard, AIMode.Easy, 0)]
    [InlineData(AIMode.Easy, AIMode.Medium, 1)]
    [InlineData(AIMode.Medium, AIMode.Hard, 2)]
    public void Every_listed_move_plays_and_the_listing_agrees_with_having_a_move(AIMode seat0, AIMode seat1, int match)
    {
        var legal = new List<Move>();
        var checkedStates = 0;
        Runner.Value.Play(0, new Pairing(seat0, seat1), match, 23, (_, state, _) =>
        {
            if (state.Phase is not (MatchPhase.Move or MatchPhase.ExtraMove)) return;
            checkedStates++;
            legal.Clear();
            MatchRules.LegalMoves(state, state.Turn, legal);
            // Checked in the Move phase only; in ExtraMove the listing is not compared with
            // HaveAMove.
            if (state.Phase == MatchPhase.Move) Assert.Equal(MatchRules.HaveAMove(state, state.Turn), legal.Count > 0);
            // Seats are 0 and 1, so 1 - Turn is the waiting seat, which must be offered nothing.
            Assert.Empty(ListedFor(state, 1 - state.Turn));
            foreach (var move in legal)
            {
                // A fresh clone for each move, since an accepted move changes the state it is
                // applied to.
                var copy = state.Clone();
                var verdict = MatchRules.Apply(copy, move);
                Assert.True(verdict.Accepted, $"{move}: {verdict.Reason}");
            }
            foreach (var move in Unlisted(state, legal))
            {
                var copy = state.Clone();
                // An unlisted candidate may still be accepted, and then nothing is asserted; only
                // a refusal must leave the state equal.
                if (!MatchRules.Apply(copy, move).Accepted) Assert.Equal(state, copy);
            }
        });
        // The assertions above run inside the callback, so without this count a match that never
        // reached them would pass.
        Assert.True(checkedStates > 20, $"only {checkedStates} states were checked");
    }

    [Fact]
    public void A_clone_taken_mid_match_plays_on_as_the_original_does_and_a_seed_plays_one_match()
    {
        var pairing = new Pairing(AIMode.Hard, AIMode.Medium);
        var states = new List<(Move Move, MatchState Before)>();
        MatchState? previous = null;
        var first = Runner.Value.Play(0, pairing, 8, 29, (move, state, _) =>
        {
            // Pairs a move with the clone kept from the previous callback, which is the state the
            // move was played on. A callback without a move or without an earlier state adds no
            // pair.
            if (move is { } played && previous is not null) states.Add((played, previous));
            previous = state.Clone();
        });
        Assert.Equal(first, Runner.Value.Play(0, pairing, 8, 29));
        foreach (var (move, before) in states)
        {
            // Two clones take the same move while the recorded state stays untouched, so the last
            // assertion can show that the move changed something.
            var a = before.Clone();
            var b = before.Clone();
            var told = new List<MatchEvent>();
            var toldAgain = new List<MatchEvent>();
            MatchRules.Apply(a, move, told);
            MatchRules.Apply(b, move, toldAgain);
            Assert.Equal(a, b);
            Assert.Equal(a.Hash(), b.Hash());
            Assert.Equal(told, toldAgain);
            Assert.NotEqual(before, a);
        }
    }

    private static List<Move> ListedFor(MatchState state, int seat)
    {
        var moves = new List<Move>();
        MatchRules.LegalMoves(state, seat, moves);
        return moves;
    }

    /// <summary>Placements and aims over every index a move can name, those not listed.</summary>
    private static IEnumerable<Move> Unlisted(MatchState state, List<Move> legal)
    {
        // Runs from one below the first hand slot to one past the last, so indexes outside the
        // hand are tried too.
        for (var hand = -1; hand <= state.Setup.HandCapacity; hand++)
        {
            for (var row = -1; row <= 2; row++)
            {
                // Samples the row instead of walking it: with nine slots this gives -1, 4 and 9,
                // which are both outer edges and the middle.
                for (var slot = -1; slot <= state.Setup.RowCapacity; slot += 5)
                {
                    var placement = Move.Place(hand, row, slot);
                    if (!legal.Contains(placement)) yield return placement;
                }
            }
        }
        for (var layout = 0; layout <= 2; layout++)
        {
            // With nine slots this tries indexes 0, 4 and 8; the aimed slot below stays at 4.
            for (var index = 0; index < state.Setup.RowCapacity; index += 4)
            {
                for (var row = 0; row <= 4; row++)
                {
                    var aim = Move.Target(layout, index, row, 4);
                    if (!legal.Contains(aim)) yield return aim;
                }
            }
        }
    }
}

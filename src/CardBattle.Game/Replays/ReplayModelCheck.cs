using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Scene;

namespace CardBattle.Game.Replays;

/// <summary>
/// Plays a replay again on the match model alone, no board: each round dealt from the recorded lists to the recorded
/// first mover, each move applied by the rules, and the board hash compared after every move at the moment the
/// recording took it (once the board waits for the next move: for a move that ended a round, after the next deal).
/// </summary>
public sealed class ReplayModelCheck
{
    private readonly MatchCatalogue catalogue;
    private readonly int handCapacity;
    private readonly int rowCapacity;
    private readonly int roundCount;

    public ReplayModelCheck(MatchCatalogue catalogue, int handCapacity, int rowCapacity, int roundCount)
    {
        this.catalogue = catalogue;
        this.handCapacity = handCapacity;
        this.rowCapacity = rowCapacity;
        this.roundCount = roundCount;
    }

    /// <summary>The catalogue and sizes of <paramref name="content"/>, as a board built from it has them.</summary>
    public static ReplayModelCheck For(Resources content)
    {
        // Nothing is drawn: the deals are the recorded ones.
        var random = new RandomSource(0);
        var settings = GameSettings.Load(content);
        var layout = SettingsAssets.Load<BoardLayoutSettings>(content, BoardLayoutSettings.Path);
        return new ReplayModelCheck(MatchCatalogues.From(PlayableCards.Load(content, random), PlayableDecks.Load(content, random)),
            settings.CardsPerRound, layout.Row.Capacity, settings.RoundCount);
    }

    public ReplayCheck Verify(Replay replay)
    {
        var state = Start(replay);
        var round = 0;
        if (Deal(state, replay, ref round) is { } unplayable) return new ReplayCheck(0, null, 0, 0, unplayable);
        for (var i = 0; i < replay.Moves.Count; i++)
        {
            var recorded = replay.Moves[i];
            if (state.Phase == MatchPhase.Over) return Result(state, i, null, $"the match ended after move {i} of {replay.Moves.Count}");
            // A move the rules refuse changes nothing on the board either, but the turn passes there: so it does here.
            // A pass turns into the no-extra-move that ends it, on every device.
            if (!MatchRules.Apply(state, recorded.Move).Accepted || recorded.Move.Kind == MoveKind.Pass) MatchRules.Apply(state, Move.NoExtraMove);
            if (state.Phase == MatchPhase.AwaitingDeal && Deal(state, replay, ref round) is { } problem) return Result(state, i, null, problem);
            var replayed = ReplayBoardHash.Of(state);
            if (replayed != recorded.Hash)
            {
                var mismatch = new ReplayMismatch(i, recorded.Move, recorded.Hash, replayed);
                return Result(state, i + 1, mismatch, mismatch.Line);
            }
        }
        var moves = replay.Moves.Count;
        var result = replay.Result;
        return Result(state, moves, null,
            state.Phase != MatchPhase.Over && !result.Aborted ? $"the match did not end after its last move ({moves})"
            : state.Score0 != result.Score0 || state.Score1 != result.Score1 ? $"the final scores are {state.Score0} : {state.Score1}, the recording has {result.Score0} : {result.Score1}"
            : null);
    }

    /// <summary>
    /// The board at the start of each turn <paramref name="seat"/> was given, in match order, as the replay plays on
    /// the model; the replay's moves are taken as they are, unchecked (<see cref="Verify"/> checks them).
    /// </summary>
    public IReadOnlyList<MatchState> TurnsOf(Replay replay, int seat)
    {
        var state = Start(replay);
        var round = 0;
        var turns = new List<MatchState>();
        if (Deal(state, replay, ref round) is not null) return turns;
        foreach (var recorded in replay.Moves)
        {
            if (state.Phase == MatchPhase.Move && state.Turn == seat) turns.Add(state.Clone());
            if (state.Phase == MatchPhase.Over) break;
            if (!MatchRules.Apply(state, recorded.Move).Accepted || recorded.Move.Kind == MoveKind.Pass) MatchRules.Apply(state, Move.NoExtraMove);
            if (state.Phase == MatchPhase.AwaitingDeal && Deal(state, replay, ref round) is not null) break;
        }
        return turns;
    }

    private MatchState Start(Replay replay)
    {
        var setup = new MatchSetup(catalogue, handCapacity, rowCapacity, roundCount)
        {
            // A person's placements land in the gap the targeting cursor opened; the computer on this seat opens none.
            OpensGap = [replay.Sides[0].Level is null, true],
        };
        return new MatchState(setup, 0, 0, 0);
    }

    private static ReplayCheck Result(MatchState state, int resolved, ReplayMismatch? mismatch, string? problem) =>
        new(resolved, mismatch, state.Score0, state.Score1, problem);

    // Deals rounds until one has a turn to play or the match is over: a first mover without a move ends the round at once.
    private string? Deal(MatchState state, Replay replay, ref int round)
    {
        while (state.Phase is MatchPhase.AwaitingDeal)
        {
            if (round >= replay.Rounds.Count) return $"the recording has no deal for round {round + 1}";
            var deal = replay.Rounds[round++];
            var cards0 = Indexes(deal.Cards0);
            var cards1 = Indexes(deal.Cards1);
            if (cards0 is null || cards1 is null) return $"a card of round {round} is not a card of this content";
            MatchRules.StartRound(state, cards0, cards1);
            MatchRules.GiveFirstTurn(state, deal.FirstMover);
        }
        return null;
    }

    private int[]? Indexes(IReadOnlyList<string> ids)
    {
        var indexes = new int[ids.Count];
        for (var i = 0; i < ids.Count; i++)
        {
            indexes[i] = catalogue.IndexOf(ids[i]);
            if (indexes[i] < 0) return null;
        }
        return indexes;
    }
}

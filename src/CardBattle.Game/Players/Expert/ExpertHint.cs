using System.Diagnostics;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Match.Expert;

namespace CardBattle.Game.Players.Expert;

/// <summary>The expert's suggestion for the person: the move, and for a placement the extra move it was weighed with.</summary>
public readonly record struct HintMove(Move Move, Move Extra);

/// <summary>
/// Asks the expert what the person on this device would best play now, searched from seat 0's own view of the board
/// on a worker thread within the expert's thinking time, so the frame that asked never waits.
/// </summary>
public sealed class ExpertHint(Game game)
{
    private const int Seat = 0;

    private readonly ExpertBoardView view = new(game, Seat);

    /// <summary>The board the search began from; a hint for any other board is stale.</summary>
    public MatchState? Asked { get; private set; }

    public Task<HintMove> Ask()
    {
        var position = view.Position();
        Asked = position.Clone();
        var setup = view.SearchSetup(position.Setup);
        var knowledge = view.Look(setup);
        // The hint draws nothing from the world's random source, so asking for one never changes the match.
        const int seed = 0;
        var iterations = game.gameSettings.ExpertIterations;
        var budget = TimeSpan.FromSeconds(game.gameSettings.ExpertThinkingSeconds);
        return Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            var search = new ExpertSearch(Seat, setup);
            var move = search.Decide(position, knowledge, iterations, seed, () => clock.Elapsed >= budget);
            return new HintMove(move, search.LastExtraMove);
        });
    }

    public void Clear()
    {
        Asked = null;
        view.Clear();
    }
}

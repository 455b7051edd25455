using CardBattle.Game.Events;
using CardBattle.Game.Match;
using CardBattle.Game.Match.Expert;

namespace CardBattle.Game.Players.Expert;

/// <summary>
/// Keeps the board at each of the person's turns in a match against the computer, as the person saw it, and after
/// the match asks the expert on a worker thread for the person's chance to win from each: the win-chance line of the
/// game-over panel.
/// </summary>
public sealed class WinChanceRecorder : IDisposable
{
    /// <summary>Fewer playouts than a decision takes: the line wants a trend, and the whole match is searched at once.</summary>
    public const int Iterations = 300;

    private const int Seat = 0;

    private readonly Game game;
    private readonly ExpertBoardView view;
    private readonly List<(MatchState Position, ExpertKnowledge Knowledge, MatchSetup Setup)> positions = [];

    public WinChanceRecorder(Game game)
    {
        this.game = game;
        view = new ExpertBoardView(game, Seat);
        EventGameStart.OnTriggered += MatchStarted;
        EventUserTurn.OnTriggered += TurnGiven;
    }

    /// <summary>The estimates of the match just ended, from the person's first turn on; none before a match ends.</summary>
    public Task<IReadOnlyList<double>>? Estimates { get; private set; }

    /// <summary>Starts working the estimates out; nothing for a match not against the computer.</summary>
    public void MatchEnded()
    {
        if (!game.isAIEnabled || positions.Count == 0)
        {
            Estimates = null;
            return;
        }
        var taken = positions.ToArray();
        positions.Clear();
        Estimates = Task.Run(() =>
        {
            var estimates = new double[taken.Length];
            for (var i = 0; i < taken.Length; i++)
            {
                var (position, knowledge, setup) = taken[i];
                var search = new ExpertSearch(Seat, setup);
                search.Decide(position, knowledge, Iterations, i);
                estimates[i] = search.LastEstimate;
            }
            return (IReadOnlyList<double>)estimates;
        });
    }

    public void Dispose()
    {
        EventGameStart.OnTriggered -= MatchStarted;
        EventUserTurn.OnTriggered -= TurnGiven;
    }

    private void MatchStarted()
    {
        positions.Clear();
        view.Clear();
        Estimates = null;
    }

    private void TurnGiven(int turn)
    {
        if (turn != Seat || !game.isAIEnabled) return;
        var position = view.Position();
        var setup = view.SearchSetup(position.Setup);
        positions.Add((position, view.Look(setup), setup));
    }
}

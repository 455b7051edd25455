using CardBattle.Game.Core.Rules;
using CardBattle.Game.Events;
using CardBattle.Game.Match;
using CardBattle.Game.Match.Expert;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Players.Expert;

/// <summary>
/// Keeps the board at each of the person's turns in a match against the computer, as the person saw it, and the move
/// they made there; after the match it asks the expert on a worker thread for the person's chance to win from each,
/// picks the turns whose move changed it most and what the expert would have played at them: the win-chance line of
/// the game-over panel.
/// </summary>
public sealed class WinChanceRecorder : IDisposable
{
    /// <summary>Fewer playouts than a decision takes: the line wants a trend, and the whole match is searched at once.</summary>
    public const int Iterations = 300;

    /// <summary>How many turning points the line marks.</summary>
    public const int Marked = 3;

    private const int Seat = 0;

    private readonly Game game;
    private readonly ExpertBoardView view;
    private readonly List<RecordedTurn> turns = [];
    private RecordedTurn? open;

    public WinChanceRecorder(Game game)
    {
        this.game = game;
        view = new ExpertBoardView(game, Seat);
        EventGameStart.OnTriggered += MatchStarted;
        EventUserTurn.OnTriggered += TurnGiven;
        Gateway.OnGamePlacementData += Placed;
        Gateway.OnGameTargetData += Targeted;
        Gateway.OnGamePass += Passed;
        Gateway.OnGameNoExtraMove += NoExtraMove;
    }

    /// <summary>The line of the match just ended, from the person's first turn on; none before a match ends.</summary>
    public Task<WinChanceLine>? Line { get; private set; }

    /// <summary>Starts working the line out; nothing for a match not against the computer.</summary>
    public void MatchEnded()
    {
        open = null;
        if (!game.isAIEnabled || turns.Count == 0)
        {
            Line = null;
            return;
        }
        var taken = turns.ToArray();
        turns.Clear();
        var (you, them) = (game.Scores.GetScore(Seat), game.Scores.GetScore(1 - Seat));
        var result = you > them ? 1.0 : you < them ? 0.0 : 0.5;
        var suggestionIterations = game.gameSettings.ExpertIterations;
        Line = Task.Run(() => WorkOut(taken, result, suggestionIterations));
    }

    private static WinChanceLine WorkOut(RecordedTurn[] taken, double result, int suggestionIterations)
    {
        var estimates = new double[taken.Length];
        for (var i = 0; i < taken.Length; i++)
        {
            var turn = taken[i];
            var search = new ExpertSearch(Seat, turn.Setup);
            search.Decide(turn.Position, turn.Knowledge, Iterations, i);
            estimates[i] = search.LastEstimate;
        }
        var points = new List<TurningPoint>();
        foreach (var i in TurningTurns(estimates, result, taken))
        {
            var turn = taken[i];
            var search = new ExpertSearch(Seat, turn.Setup);
            var move = search.Decide(turn.Position, turn.Knowledge, suggestionIterations, i);
            var after = i + 1 < estimates.Length ? estimates[i + 1] : result;
            points.Add(new TurningPoint(i, i + 1 == estimates.Length, estimates[i], after, turn.Position, turn.Played!.Value, new HintMove(move, search.LastExtraMove)));
        }
        return new WinChanceLine(estimates, points);
    }

    /// <summary>
    /// The turns, in match order, whose move changed the chance most from there to the next turn (to the result
    /// after the last turn); only turns whose move is known, the earlier of two equal changes first.
    /// </summary>
    public static IReadOnlyList<int> TurningTurns(IReadOnlyList<double> estimates, double result, IReadOnlyList<bool> played) =>
        [.. Enumerable.Range(0, estimates.Count)
            .Where(i => played[i])
            .OrderByDescending(i => Math.Abs((i + 1 < estimates.Count ? estimates[i + 1] : result) - estimates[i]))
            .ThenBy(i => i)
            .Take(Marked)
            .Order()];

    private static IReadOnlyList<int> TurningTurns(double[] estimates, double result, RecordedTurn[] taken) =>
        TurningTurns(estimates, result, [.. taken.Select(static t => t.Played is not null)]);

    public void Dispose()
    {
        EventGameStart.OnTriggered -= MatchStarted;
        EventUserTurn.OnTriggered -= TurnGiven;
        Gateway.OnGamePlacementData -= Placed;
        Gateway.OnGameTargetData -= Targeted;
        Gateway.OnGamePass -= Passed;
        Gateway.OnGameNoExtraMove -= NoExtraMove;
    }

    private void MatchStarted()
    {
        turns.Clear();
        open = null;
        view.Clear();
        Line = null;
    }

    private void TurnGiven(int turn)
    {
        open = null;
        if (turn != Seat || !game.isAIEnabled) return;
        var position = view.Position();
        var setup = view.SearchSetup(position.Setup);
        open = new RecordedTurn(position, view.Look(setup), setup);
        turns.Add(open);
    }

    // The person's moves arrive while their turn is open: the turn's move, and after a placement its extra move.
    private void Placed(int handSlot, int row, int slot) => Add(Move.Place(handSlot, row, slot));

    private void Targeted(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetIndex) =>
        Add(Move.Target(cardLayoutIndex, cardIndex, targetLayoutIndex, targetIndex));

    private void Passed() => Add(Move.Pass);

    private void NoExtraMove() => Add(Move.NoExtraMove);

    private void Add(Move move)
    {
        if (open is null) return;
        if (open.First is null)
        {
            if (move.Kind != MoveKind.NoExtraMove) open.First = move;
            return;
        }
        if (open.First.Value.Kind == MoveKind.Place && open.Extra is null) open.Extra = move;
    }

    private sealed class RecordedTurn(MatchState position, ExpertKnowledge knowledge, MatchSetup setup)
    {
        public MatchState Position { get; } = position;
        public ExpertKnowledge Knowledge { get; } = knowledge;
        public MatchSetup Setup { get; } = setup;
        public Move? First { get; set; }
        public Move? Extra { get; set; }

        public HintMove? Played => First is { } first ? new HintMove(first, Extra ?? Move.NoExtraMove) : null;
    }
}

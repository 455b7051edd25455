using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Core.Functions;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Replays;

/// <summary>
/// Records every match of its board at the gateway: each round's card lists as they start the round, who moves
/// first, every move as it arrives, and, as the move queue finishes each one, the board hash. Offline and online
/// matches arrive the same way, so both are recorded alike; a match played back from a replay is not recorded again.
/// When the match ends the replay is handed to <see cref="Save"/>.
/// </summary>
public sealed class ReplayRecorder : Component
{
    private readonly List<ReplayRound> rounds = [];
    private readonly List<Move> moves = [];
    private readonly List<string> hashes = [];
    private CardIds? ids;
    private bool recording;
    private bool firstMoverKnown;
    private bool passPending;
    private bool? ended;
    private SettledHash? settled;
    private string? problem;
    private (string[], string, string[], string)? firstRound;

    public required Game Game { get; init; }

    /// <summary>The content's SHA-256, as the room service's hello carries it.</summary>
    public required string ContentHash { get; init; }

    /// <summary>What the replay calls each seat, asked when the match ends.</summary>
    public required Func<int, ReplaySide> Side { get; init; }

    /// <summary>When the match ended.</summary>
    public required TimeProvider Clock { get; init; }

    /// <summary>Where a finished match goes: a replay store's save, for instance.</summary>
    public required Action<Replay> Save { get; init; }

    public ReplaySeeds? Seeds { get; set; }

    protected override void OnEnable()
    {
        settled = new SettledHash(Game, Hashed);
        EventGameStart.OnTriggered += MatchStarted;
        EventGameOver.OnTriggered += MatchOver;
        EventUserPass.OnTriggered += Passed;
        Gateway.OnStartGame += RoundStarted;
        Gateway.OnWhoStartRaised += WhoStarts;
        Gateway.OnGamePlacementData += Placed;
        Gateway.OnGameTargetData += Targeted;
        Gateway.OnGamePass += Pass;
        Gateway.OnGameNoExtraMove += NoExtraMove;
        Game.gameFunctionQuery.FunctionCompleted += Resolved;
    }

    protected override void OnDisable()
    {
        settled?.Dispose();
        settled = null;
        EventGameStart.OnTriggered -= MatchStarted;
        EventGameOver.OnTriggered -= MatchOver;
        EventUserPass.OnTriggered -= Passed;
        Gateway.OnStartGame -= RoundStarted;
        Gateway.OnWhoStartRaised -= WhoStarts;
        Gateway.OnGamePlacementData -= Placed;
        Gateway.OnGameTargetData -= Targeted;
        Gateway.OnGamePass -= Pass;
        Gateway.OnGameNoExtraMove -= NoExtraMove;
        Game.gameFunctionQuery.FunctionCompleted -= Resolved;
    }

    // The controller's start of a new match, while the gateway announces the match's first round.
    private void MatchStarted()
    {
        if (ended is not null) Finish();
        recording = Gateway.Instance is not ReplayBridge;
        rounds.Clear();
        moves.Clear();
        hashes.Clear();
        passPending = false;
        problem = null;
        if (recording && firstRound is { } first) AddRound(first);
        firstRound = null;
    }

    private void RoundStarted(string[] userDeck, string userDeckId, string[] opponentsDeck, string opponentsDeckId, bool isLocalGame)
    {
        // Heard before the controller has started the match it announces: kept for the match start.
        if (!Game.isGameStarted)
        {
            firstRound = (userDeck, userDeckId, opponentsDeck, opponentsDeckId);
            return;
        }
        if (recording) AddRound((userDeck, userDeckId, opponentsDeck, opponentsDeckId));
    }

    private void AddRound((string[] Cards0, string Deck0, string[] Cards1, string Deck1) round)
    {
        ids ??= new CardIds();
        firstMoverKnown = false;
        var cards0 = ids.Of(round.Cards0);
        var cards1 = ids.Of(round.Cards1);
        if (cards0 is null || cards1 is null)
        {
            problem ??= $"a card of round {rounds.Count + 1} is not one of this content's cards";
            return;
        }
        rounds.Add(new ReplayRound(cards0, round.Deck0, cards1, round.Deck1, 0));
    }

    private void WhoStarts(bool willMasterStart)
    {
        // A networked start brings the decision twice; the first one gives the turn.
        if (!recording || firstMoverKnown || rounds.Count == 0) return;
        firstMoverKnown = true;
        var master = Gateway.Instance?.AreWeLobbyMaster ?? false;
        rounds[^1] = rounds[^1] with { FirstMover = master == willMasterStart ? 0 : 1 };
    }

    private void Placed(int layoutMemberIndex, int targetLayoutIndex, int targetMemberIndex) =>
        Add(Move.Place(layoutMemberIndex, targetLayoutIndex, targetMemberIndex));

    private void Targeted(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetCardIndex) =>
        Add(Move.Target(cardLayoutIndex, cardIndex, targetLayoutIndex, targetCardIndex));

    private void Pass() => Add(Move.Pass);

    // A pass turns itself into a no-extra-move on each device; played back, the pass does so again.
    private void Passed(int _) => passPending = true;

    private void NoExtraMove()
    {
        if (passPending)
        {
            passPending = false;
            return;
        }
        Add(Move.NoExtraMove);
    }

    private void Add(Move move)
    {
        if (recording) moves.Add(move);
    }

    // The pass's own no-extra-move finishes it; the pass alone has not yet handed the turn on.
    private void Resolved(BaseFunction function)
    {
        if (!recording || function is UserPass) return;
        settled!.MoveResolved();
    }

    private void Hashed(string hash)
    {
        if (recording && hashes.Count < moves.Count) hashes.Add(hash);
    }

    // The match's last move reports its completion just after the game over it causes: the replay is saved a frame later.
    private void MatchOver(bool aborted)
    {
        if (recording) ended = aborted;
    }

    protected override void Update()
    {
        if (ended is not null) Finish();
    }

    private void Finish()
    {
        var aborted = ended == true;
        ended = null;
        recording = false;
        if (moves.Count == 0) return;
        if (problem is not null)
        {
            Log.Error($"[Replay] The match is not saved: {problem}.");
            return;
        }
        // A move still on its way when the match was left was never resolved: the replay ends before it.
        var resolved = Math.Min(moves.Count, hashes.Count);
        Save(new Replay
        {
            ContentHash = ContentHash,
            Recorded = Clock.GetUtcNow(),
            Sides = [Side(0), Side(1)],
            Seeds = Seeds,
            Rounds = [.. rounds],
            Moves = [.. moves.Take(resolved).Select((move, i) => new ReplayMove(move, hashes[i]))],
            Result = new ReplayResult(Game.Scores.GetScore(0), Game.Scores.GetScore(1), aborted),
        });
    }
}

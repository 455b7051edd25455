using System.Globalization;
using CardBattle.Engine;
using CardBattle.Engine.Audio;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Timing;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;
using CardBattle.Game.Simulation.Balance;

namespace CardBattle.Game.Simulation;

/// <summary>
/// One game world on the calling thread, built once by the board builder on a headless host and reused for match
/// after match, the computer in both seats. Every match goes the normal way: the offline gateway's match request,
/// the move queue, the animations. Before each match the world's random sources start afresh from the match's seeds,
/// and after it the world is left to settle, so that a match depends on its seeds alone, not on the matches before.
/// </summary>
public sealed class SimulationWorld : IDisposable
{
    /// <summary>How long, at most, a finished match's last animations may take to die down before the next begins.</summary>
    public const double SettleSeconds = 10;

    private readonly HeadlessHost host;
    private readonly ReseedableRandom worldRandom = new();
    private readonly ReseedableRandom cosmeticRandom = new();
    private readonly ReseedableRandom deckRandom = new();
    private readonly ReseedableRandom dealRandom = new();
    private readonly ReseedableRandom coinRandom = new();
    private readonly MatchTallyRecorder tally;
    private readonly ErrorCounter errors = new();
    private readonly MatchLogBuffer? log;
    private readonly Game game;
    private readonly int quietRoutines;
    private bool ready;
    private bool gameOver;
    private int moves;
    private string? seat1Deck;
    private int firstMover;
    private int turnRound;
    private int roundsStartedBy0;
    private int roundsStartedBy1;

    /// <exception cref="InvalidOperationException">The scene never became ready to play.</exception>
    /// <param name="keepLog">Keep every line of each match for <see cref="TakeLog"/>; otherwise only errors and assertions are seen.</param>
    public SimulationWorld(Resources resources, SimulationStep step, bool keepLog)
    {
        host = new HeadlessHost(step == SimulationStep.Turbo ? FixedStepClock.Turbo() : new FixedStepClock(FixedStepClock.SixtyHertz));
        // Nothing reads the host's own memory of lines; a sink that accepts everything would format every line.
        host.Logger.Remove(host.Log);
        host.Logger.Add(errors);
        // Nobody listens either: recording every sound of every match would only grow.
        host.World.Audio = new NullAudioOutput();
        // Nobody watches either: particles are counted, not flown, and the graveyard does not pick what to draw.
        host.World.Unseen = true;
        if (keepLog)
        {
            log = new MatchLogBuffer();
            host.Logger.Add(log);
        }
        Subscribe();
        var board = BoardBuilder.Build(host.World, new BoardOptions
        {
            Resources = resources,
            Random = new RandomSource(worldRandom),
            CosmeticRandom = new RandomSource(cosmeticRandom),
            DeckRandom = new RandomSource(deckRandom),
            DealRandom = new RandomSource(dealRandom),
            CoinRandom = new RandomSource(coinRandom),
            // The computer opponent is made afresh for every round; it brings the deck chosen for the match.
            Seats = new PlayerSeats((g, index) => new AIPlayer(g, index, AIMode.Hard), (g, index, mode) => new AIPlayer(g, index, mode) { ChosenDeck = seat1Deck }),
        });
        game = board.Game;
        tally = new MatchTallyRecorder(game);
        // The scene starts: the gateway is installed and the first clearing runs until the game is ready.
        var frames = 0;
        while (!ready && frames++ < 10_000) host.Step();
        if (!ready)
        {
            Dispose();
            throw new InvalidOperationException($"The game never became ready: {errors.First ?? "no error line was written"}");
        }
        quietRoutines = host.World.Routines.WaitingCount;
        // The catalogues load on first use; loaded now, their lines and their cost stay out of the first match.
        _ = PlayableCards.Current;
        _ = PlayableDecks.Current;
        BuildErrors = errors.Errors + errors.Assertions;
        BuildProblem = errors.First;
        // The match log holds matches only; the building's lines are handed over apart.
        BuildLog = log?.Take() ?? [];
    }

    /// <summary>The world's match controller, for observers of the matches it plays (on the world's thread).</summary>
    public Game Game => game;

    /// <summary>Every line written while the world was built, when the lines are kept.</summary>
    public List<LogEntry> BuildLog { get; }

    /// <summary>Error and assertion lines written while the world was built.</summary>
    public int BuildErrors { get; }

    /// <summary>The first of them; none for a sound world.</summary>
    public string? BuildProblem { get; }

    /// <summary>After an exception or a stuck match the world is in no known state and must not play again.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>Plays one match to game over, or until <paramref name="framesCap"/> frames have passed.</summary>
    /// <param name="seed">The run's seed; none for an unseeded match.</param>
    public MatchResult Play(int pairingIndex, Pairing pairing, int match, int? seed, int framesCap)
    {
        worldRandom.Reseed(seed is { } s ? MatchSeeds.World(s, match) : null);
        cosmeticRandom.Reseed(seed is { } c ? MatchSeeds.Cosmetic(c, match) : null);
        deckRandom.Reseed(seed is { } d ? MatchSeeds.Decks(d, match) : null);
        dealRandom.Reseed(seed is { } f ? MatchSeeds.Deal(f, match) : null);
        coinRandom.Reseed(seed is { } t ? MatchSeeds.Coin(t, match) : null);
        errors.Reset();
        tally.Begin();
        gameOver = false;
        moves = 0;
        firstMover = -1;
        turnRound = 0;
        roundsStartedBy0 = 0;
        roundsStartedBy1 = 0;
        var frames = 0;
        try
        {
            Log.Info($"[Simulation] Match {match}, {pairing}, seed {seed?.ToString(CultureInfo.InvariantCulture) ?? "none"}");
            EventAIModeUpdate.RaiseTriggered((int)pairing.Seat1);
            // Each seat keeps one deck for the whole match: the one named, or one drawn for the match.
            var seat0Deck = pairing.Deck0 ?? PlayableDecks.Current.Select()?.Id;
            seat1Deck = pairing.Deck1 ?? PlayableDecks.Current.Select()?.Id;
            // Seat 0 is made once with the controller; each match seats a fresh computer there, as seat 1 gets one.
            game.Players[0] = new AIPlayer(game, 0, pairing.Seat0) { ChosenDeck = seat0Deck };
            Gateway.Instance!.PlayWithAI();
            while (!gameOver && frames < framesCap)
            {
                host.Step();
                frames++;
            }
            if (!gameOver) return Stuck(pairingIndex, match, frames, framesCap);
            Settle();
            return Result(pairingIndex, match, frames);
        }
        catch (Exception exception)
        {
            IsBroken = true;
            Log.Error($"[Simulation] Match {match} threw {exception}");
            return new MatchResult(pairingIndex, match, MatchOutcome.Exception, Score(0), Score(1), game.currentRound, moves, frames,
                errors.Errors, errors.Assertions, exception.ToString(), tally.Tally);
        }
    }

    /// <summary>The lines of the match played last, when the world keeps them.</summary>
    public List<LogEntry> TakeLog() => log?.Take() ?? [];

    public void Dispose()
    {
        tally?.Dispose();
        Unsubscribe();
        host.Dispose();
    }

    private MatchResult Result(int pairingIndex, int match, int frames) => new(
        pairingIndex, match,
        errors.Errors + errors.Assertions == 0 ? MatchOutcome.GameOver : MatchOutcome.LoggedErrors,
        Score(0), Score(1), game.currentRound, moves, frames, errors.Errors, errors.Assertions, errors.First, tally.Tally)
    {
        FirstMover = firstMover,
        RoundsStartedBySeat0 = roundsStartedBy0,
        RoundsStartedBySeat1 = roundsStartedBy1,
    };

    private MatchResult Stuck(int pairingIndex, int match, int frames, int framesCap)
    {
        IsBroken = true;
        var problem = $"no game over within {framesCap} frames (round {game.currentRound}, player {game.currentTurn} to move, {game.gameFunctionQuery.Count} moves queued)";
        var result = new MatchResult(pairingIndex, match, MatchOutcome.Stuck, Score(0), Score(1), game.currentRound, moves, frames,
            errors.Errors, errors.Assertions, problem, tally.Tally);
        Log.Error($"[Simulation] Match {match}: {problem}");
        return result;
    }

    private int Score(int user) => game.Scores.GetScore(user);

    /// <summary>Steps until no routine waits beyond those of the quiet board, so nothing of this match reaches into the next.</summary>
    private void Settle()
    {
        var end = host.Time.Time + SettleSeconds;
        while (host.World.Routines.WaitingCount > quietRoutines && host.Time.Time < end) host.Step();
    }

    private void Subscribe()
    {
        EventGameReady.OnTriggered += Ready;
        EventGameOver.OnTriggered += GameOver;
        EventUserTurn.OnTriggered += Turn;
        Gateway.OnGamePlacementData += Placed;
        Gateway.OnGameTargetData += Targeted;
        Gateway.OnGamePass += Moved;
        Gateway.OnGameNoExtraMove += Moved;
    }

    private void Unsubscribe()
    {
        EventGameReady.OnTriggered -= Ready;
        EventGameOver.OnTriggered -= GameOver;
        EventUserTurn.OnTriggered -= Turn;
        Gateway.OnGamePlacementData -= Placed;
        Gateway.OnGameTargetData -= Targeted;
        Gateway.OnGamePass -= Moved;
        Gateway.OnGameNoExtraMove -= Moved;
    }

    private void Ready() => ready = true;

    private void GameOver(bool _) => gameOver = true;

    /// <summary>The first turn given in a round tells who began it.</summary>
    private void Turn(int user)
    {
        if (game.currentRound == turnRound) return;
        turnRound = game.currentRound;
        if (firstMover < 0) firstMover = user;
        if (user == 0) roundsStartedBy0++;
        else roundsStartedBy1++;
    }

    private void Placed(int layoutMemberIndex, int targetLayoutIndex, int targetMemberIndex) => moves++;

    private void Targeted(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetCardIndex) => moves++;

    private void Moved() => moves++;
}

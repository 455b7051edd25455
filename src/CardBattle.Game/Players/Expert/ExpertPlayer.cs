using System.Collections;
using System.Diagnostics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Match.Computer;
using CardBattle.Game.Match.Expert;

namespace CardBattle.Game.Players.Expert;

/// <summary>
/// The expert computer on the board. Its turn begins with the same thinking pause as the other computers; the move
/// comes from <see cref="ExpertSearch"/> on a copy of the board read as a match state, searched from what this seat
/// has seen. In the window the search runs on a worker thread during the pause (a frame never waits for it) and the
/// move is sent from the game's thread once both the pause and the search are over; headless it searches inline with
/// the fixed number of playouts. The placed card's extra move is searched when the match asks for it.
/// </summary>
public sealed class ExpertPlayer : Player
{
    private const int HardRandomizer = 10;

    private readonly ExpertThinking thinking;
    private readonly ExpertBoardView view;
    private readonly ComputerChoice hardRule;
    private readonly RandomSourceDraws draws;
    private AnimationQuery? waitingAnimation;
    /// <summary>Looks at every frame's end whether the worker's search is over; stopped with the match, which drops the search.</summary>
    private Routine? waitingForSearch;

    public ExpertPlayer(Game game, int layoutIndex, ExpertThinking thinking) : base(game, layoutIndex)
    {
        this.thinking = thinking;
        view = new ExpertBoardView(game, layoutIndex);
        hardRule = new ComputerChoice(layoutIndex, HardRandomizer);
        draws = new RandomSourceDraws(game.Random);
    }

    public override void OnTurn()
    {
        base.OnTurn();
        Log.Info("[ExpertPlayer] On turn, thinking.");
        var seconds = game.Random.Range(1, 3);
        var search = Begin(view.Position());
        var pause = new AnimationQuery();
        pause.AddToQuery(new TimerAction(seconds));
        waitingAnimation = pause;
        pause.Start(game, () => SendWhenReady(search, onTurn: true));
    }

    public override void AimFromCard(int cardLayoutIndex, int cardIndex)
    {
        Log.Info($"[ExpertPlayer] Aim from card => card layout index: {cardLayoutIndex}");
        SendWhenReady(Begin(view.Position(cardLayoutIndex, cardIndex, extraMove: true)), onTurn: false);
    }

    public override void Clear()
    {
        base.Clear();
        view.Clear();
        waitingAnimation?.Stop();
        waitingAnimation = null;
        if (waitingForSearch is not null) game.StopRoutine(waitingForSearch);
        waitingForSearch = null;
    }

    /// <summary>Starts the search of <paramref name="position"/>; inline it is over before this returns.</summary>
    private Task<Move> Begin(MatchState position)
    {
        var setup = view.SearchSetup(position.Setup);
        var knowledge = view.Look(setup);
        var seed = game.Random.Range(0, int.MaxValue);
        var settings = game.gameSettings;
        if (thinking == ExpertThinking.Inline)
        {
            try
            {
                return Task.FromResult(new ExpertSearch(Seat, setup).Decide(position, knowledge, settings.ExpertIterations, seed));
            }
            catch (Exception failure)
            {
                return Task.FromException<Move>(failure);
            }
        }
        var budget = TimeSpan.FromSeconds(settings.ExpertThinkingSeconds);
        var iterations = settings.ExpertIterations;
        return Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            return new ExpertSearch(Seat, setup).Decide(position, knowledge, iterations, seed, () => clock.Elapsed >= budget);
        });
    }

    private int Seat => view.Seat;

    /// <summary>Sends the search's move once it is there, looking again at every frame's end.</summary>
    private void SendWhenReady(Task<Move> search, bool onTurn)
    {
        waitingAnimation = null;
        if (search.IsCompleted)
        {
            Send(search, onTurn);
            return;
        }
        waitingForSearch = game.StartRoutine(WaitFor(search, onTurn));
    }

    private IEnumerator WaitFor(Task<Move> search, bool onTurn)
    {
        while (!search.IsCompleted) yield return null;
        waitingForSearch = null;
        Send(search, onTurn);
    }

    private void Send(Task<Move> search, bool onTurn)
    {
        Move move;
        try
        {
            move = search.GetAwaiter().GetResult();
        }
        catch (Exception failure)
        {
            Log.Error($"[ExpertPlayer] The search failed ({failure.GetType().Name}: {failure.Message}); {(onTurn ? "playing by the hard rule" : "no extra move")}.");
            move = onTurn ? hardRule.Decide(game.ReadMatchStateForAQuestion(), draws).Move : Move.NoExtraMove;
        }
        move.Send(game);
    }
}

using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Input;
using CardBattle.Engine.Storage;
using CardBattle.Game.Cards;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;
using CardBattle.Game.Targeting;
using CardBattle.Game.Tests.Core;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Tests.Play;

/// <summary>
/// The real board with the person in seat 0 (a <see cref="LocalPlayer"/>) and the computer in seat 1, the HUD and
/// the person's aids, on a 60 Hz headless host whose devices are the host's scripted input. Pointer positions come
/// from the scene's own camera through <see cref="BoardPoints"/>. Runs on a thread of its own, as every game world.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    private PlayScene(int seed, AIMode computer, KeyValueStore? store)
    {
        Host = new HeadlessHost();
        Board = BoardBuilder.Build(Host.World, new BoardOptions
        {
            Resources = new Resources(MatchContent.Root),
            Random = new RandomSource(seed),
            CosmeticRandom = new RandomSource(seed),
            Seats = new PlayerSeats((game, index) => new LocalPlayer(game, index, store), (game, index, _) => new AIPlayer(game, index, computer)),
        });
        var hud = MatchHud.Build(Host.World, new MatchHudOptions());
        Table = PlayTable.Build(Host.World, Board, hud.Node);
        Points = new BoardPoints(Board);
        EventGameOver.OnTriggered += Over;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Board Board { get; }
    public PlayTable Table { get; }
    public BoardPoints Points { get; }
    public ScriptedInput Input => Host.Input;
    public Game Game => Board.Game;
    public LocalPlayer Local => (LocalPlayer)Game.Players[0]!;
    public Cursor Cursor => Game.GameCursor;
    public bool IsOver { get; private set; }

    public static void Run(Action<PlayScene> body, int seed = 7, AIMode computer = AIMode.Easy, KeyValueStore? store = null)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var scene = new PlayScene(seed, computer, store);
                body(scene);
            }
            catch (Exception error)
            {
                failure = error;
            }
        }, 16 * 1024 * 1024);
        thread.Start();
        thread.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException("The game world thread failed: " + failure);
    }

    /// <summary>Starts a match against the computer and runs until the person may pick a card (or the match ended).</summary>
    public void StartMatch()
    {
        Gateway.Instance!.PlayWithAI();
        WaitForTurn();
    }

    /// <summary>Deals these hands and gives the first turn to <paramref name="firstMover"/>; then runs until the person may pick (when first).</summary>
    public void Deal(string[] localCards, string[] opponentCards, int firstMover = 0)
    {
        Gateway.RaiseStartGame(localCards, "local", opponentCards, "opponent", true);
        Assert.True(Host.StepUntil(() => !Game.gameIsNotReady), "the hands were never dealt");
        // Offline this device is never the room master: "the master starts" gives the computer the first turn.
        Gateway.RaiseWhoStart(firstMover == 1);
        if (firstMover == 0) WaitForTurn();
    }

    /// <summary>Moves the computer's named card from its hand into its front row without a move, and lets both settle.</summary>
    public Card PutOpponentCardInFront(string name)
    {
        var card = MatchScene.Find(Game.Decks[1], name) ?? throw new InvalidOperationException($"{name} is not in the computer's hand");
        Assert.True(Game.OpponentTables[1].Add(card));
        Game.OpponentTables[1].Refresh(null, true, false);
        Game.Decks[1].Refresh(null, true, false);
        Host.StepSeconds(1.5);
        return card;
    }

    /// <summary>The person may pick a card: this player's turn, listening to the hand, nothing moving.</summary>
    public bool MayPick => Local.IsListening && Game.currentTurn == 0 && !Game.Decks[0].IsRefreshing && Game.gameFunctionQuery.Count == 0 && !Cursor.IsActive;

    public void WaitForTurn(int maxFrames = 20_000) =>
        Assert.True(Host.StepUntil(() => IsOver || MayPick, maxFrames), "the person's turn never came");

    /// <summary>Runs the queued input and a few frames more, so that the listener and the move queue have taken it in.</summary>
    public void Settle(int frames = 3)
    {
        Host.StepUntil(() => Input.PendingFrames == 0, 600);
        Host.StepFrames(frames);
    }

    /// <summary>After a placement or an aim was confirmed: until the extra move's cursor is on, or the turn moved on.</summary>
    public void WaitForExtraMoveOrTurnEnd() =>
        Assert.True(Host.StepUntil(() => IsOver || Cursor.IsActive || Game.currentTurn != 0 || MayPick, 20_000), "the move never resolved");

    /// <summary>Until no row is sliding its cards into place.</summary>
    public void WaitForStillRows() =>
        Assert.True(Host.StepUntil(() => Cursor.targetLayouts.All(row => row.currentQuery is null), 2_000), "a row never settled");

    public Vector2 Aim() => Points.Aim() ?? throw new InvalidOperationException("The cursor offers nothing to aim at.");

    public int Score(int seat) => Game.Scores.GetScore(seat);

    public static int CountCards(CardBattle.Game.Layouts.Layout layout)
    {
        var count = 0;
        for (var i = 0; i < layout.Capacity; i++)
        {
            if (layout.Get(i) is { IsDummy: false }) count++;
        }
        return count;
    }

    public Card? FirstPlayable(Func<Card, bool> which)
    {
        for (var k = 0; k < 10; k++)
        {
            if (Points.PlayableCard(k) is { } card && which(card)) return card;
        }
        return null;
    }

    private void Over(bool aborted) => IsOver = true;

    public void Dispose()
    {
        EventGameOver.OnTriggered -= Over;
        Host.Dispose();
    }
}

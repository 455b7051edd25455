using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Layouts;
using CardBattle.Game.Networking;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Players;

/// <summary>
/// The real board on a headless host at 60 Hz with a quiet seat 0 and the computer in seat 1, on a thread of its own.
/// Records every move the gateway sends, with the world time it was sent at.
/// </summary>
internal sealed class AIPlayerScene : IDisposable
{
    private AIPlayerScene(AIMode mode, int seed)
    {
        Host = new HeadlessHost();
        Board = BoardBuilder.Build(Host.World, new BoardOptions
        {
            Resources = new Resources(MatchContent.Root),
            Random = new RandomSource(seed),
            CosmeticRandom = new RandomSource(seed),
            Seats = new PlayerSeats((game, index) => new QuietPlayer(game, index), (game, index, difficulty) => new AIPlayer(game, index, difficulty)),
        });
        Host.Step();
        EventAIModeUpdate.RaiseTriggered((int)mode);
        Gateway.OnGamePlacementData += (hand, row, slot) => Sent.Add(new SentMove(Time, $"place {hand} {row} {slot}"));
        Gateway.OnGameTargetData += (layout, index, row, slot) => Sent.Add(new SentMove(Time, $"target {layout} {index} {row} {slot}"));
        Gateway.OnGameNoExtraMove += () => Sent.Add(new SentMove(Time, "no extra move"));
        Gateway.OnGamePass += () => Sent.Add(new SentMove(Time, "pass"));
    }

    public HeadlessHost Host { get; }
    public Board Board { get; }
    public List<SentMove> Sent { get; } = [];
    public Game Game => Board.Game;
    public double Time => Host.Time.Time;
    public string[] Moves => [.. Sent.Select(m => m.Move)];

    public static void Run(Action<AIPlayerScene> body, AIMode mode = AIMode.Hard, int seed = 7)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var scene = new AIPlayerScene(mode, seed);
                body(scene);
            }
            catch (Exception error)
            {
                failure = error;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException("The game world thread failed: " + failure);
    }

    /// <summary>Deals both hands of a match against the computer, to the end of the dealing; nobody has the turn yet.</summary>
    public void Deal(string[] localCards, string[] computerCards)
    {
        Gateway.RaiseStartGame(localCards, "local", computerCards, "computer", true);
        Assert.True(Host.StepUntil(() => !Game.gameIsNotReady), "the hands were never dealt");
        Assert.IsType<AIPlayer>(Game.Players[1]);
    }

    /// <summary>Gives the computer the turn and runs frames until it has sent <paramref name="moves"/> moves.</summary>
    public void ComputerMoves(int moves = 1)
    {
        GiveComputerTheTurn();
        Assert.True(Host.StepUntil(() => Sent.Count >= moves, 60 * 30), $"the computer sent {Sent.Count} of {moves} moves");
    }

    /// <summary>The first turn goes to the computer; its pause begins.</summary>
    public void GiveComputerTheTurn()
    {
        Host.ClearRecords();
        Sent.Clear();
        // Offline the device is never the room master: "the master starts" hands the first turn to seat 1.
        Gateway.RaiseWhoStart(true);
        Assert.Equal(1, Game.currentTurn);
    }

    /// <summary>Puts the named card from its owner's hand into a row without a move (0 back, 1 front); both settle.</summary>
    public void PutOnTable(int player, string name, int row)
    {
        var hand = Game.Decks[player];
        var slot = MatchScene.SlotOf(hand, name);
        Assert.True(slot >= 0, $"{name} is not in hand {player}");
        var table = Row(player, row);
        Assert.True(table.Add(hand.Get(slot)!));
        table.Refresh(null, true, false);
        hand.Refresh(null, true, false);
        Host.StepSeconds(2);
    }

    public TableLayout Row(int player, int row) => (player == 0 ? Game.UserTables : Game.OpponentTables)[row];

    public int HandSlot(string name) => MatchScene.SlotOf(Game.Decks[1], name);

    /// <summary>The computer's information lines that begin with <paramref name="prefix"/>, in order.</summary>
    public string[] Lines(string prefix) => [.. Host.InfoLines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal))];

    public void Dispose() => Host.Dispose();
}

internal readonly record struct SentMove(double Time, string Move);

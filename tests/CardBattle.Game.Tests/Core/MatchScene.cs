using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Game.Cards;
using CardBattle.Game.Core;
using CardBattle.Game.Layouts;
using CardBattle.Game.Networking;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;

namespace CardBattle.Game.Tests.Core;

/// <summary>
/// The real board, built by the board builder from the shipped settings on a headless host, with quiet players in
/// both seats and test effects. Each scene runs on a thread of its own: the gateway, the hubs, the catalogues and the
/// current controller all belong to the game world's thread.
/// </summary>
internal sealed class MatchScene : IDisposable
{
    private MatchScene(bool turbo, int seed, PlayerSeats? seats)
    {
        Host = turbo ? HeadlessHost.Turbo() : new HeadlessHost();
        Timeline = new TimedLog(Host.Time);
        Host.Logger.Add(Timeline);
        Board = BoardBuilder.Build(Host.World, new BoardOptions
        {
            Resources = new Resources(MatchContent.Root),
            Random = new RandomSource(seed),
            CosmeticRandom = new RandomSource(seed),
            Seats = seats ?? new PlayerSeats((game, index) => new QuietPlayer(game, index), (game, index, mode) =>
            {
                ComputerModes.Add(mode);
                return new QuietPlayer(game, index);
            }),
        });
        // The scene starts: the gateway is installed and the first clearing runs.
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Board Board { get; }
    public TimedLog Timeline { get; }

    /// <summary>The difficulty of every computer seat made.</summary>
    public List<AIMode> ComputerModes { get; } = [];
    public Game Game => Board.Game;
    public Gateway Gateway => Gateway.Instance!;
    public QuietPlayer Local => (QuietPlayer)Game.Players[0]!;
    public QuietPlayer Opponent => (QuietPlayer)Game.Players[1]!;
    public int CardsPerRound => Game.gameSettings.CardsPerRound;
    public double Time => Host.Time.Time;

    /// <summary>Builds a scene on a fresh thread, runs <paramref name="body"/> there and rethrows what failed.</summary>
    public static void Run(Action<MatchScene> body, bool turbo = false, int seed = 7, PlayerSeats? seats = null)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var scene = new MatchScene(turbo, seed, seats);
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

    /// <summary>Starts a match against the computer with these hands, both dealt to the end; who moves first is not yet known.</summary>
    public void Deal(string[] localCards, string[] opponentCards)
    {
        Gateway.RaiseStartGame(localCards, "local", opponentCards, "opponent", true);
        Assert.True(Host.StepUntil(() => !Game.gameIsNotReady), "the hands were never dealt");
    }

    /// <summary>Deals and gives the first turn to <paramref name="firstMover"/>.</summary>
    public void Start(string[] localCards, string[] opponentCards, int firstMover = 0)
    {
        Deal(localCards, opponentCards);
        FirstTurn(firstMover);
    }

    /// <summary>The who-moves-first answer; the mover must have a move, or the round ends at once.</summary>
    public void FirstTurn(int firstMover)
    {
        // Offline the device is never the room master, so "the master starts" hands the first turn to the computer.
        Gateway.RaiseWhoStart(firstMover == 1);
        Assert.Equal(firstMover, Game.currentTurn);
        Assert.Equal(1, Game.currentRound);
    }

    /// <summary>Runs frames until every queued move has completed.</summary>
    public void StepUntilIdle(int maxFrames = 20_000) =>
        Assert.True(Host.StepUntil(() => Game.gameFunctionQuery.Count == 0, maxFrames), "a move never completed");

    public Card Hand(int player, int slot) => Game.Decks[player].Get(slot)!;

    /// <summary>The mover's own row: 0 back, 1 front.</summary>
    public TableLayout Row(int player, int row) => (player == 0 ? Game.UserTables : Game.OpponentTables)[row];

    /// <summary>Sets the table up without moves: the named card goes from its owner's hand into a row, and both settle.</summary>
    public Card PutOnTable(int player, string name, int row)
    {
        var card = Find(Game.Decks[player], name) ?? throw new InvalidOperationException($"{name} is not in hand {player}");
        var table = Row(player, row);
        Assert.True(table.Add(card));
        table.Refresh(null, true, false);
        Game.Decks[player].Refresh(null, true, false);
        Host.StepSeconds(2);
        return card;
    }

    /// <summary>The slot of the first card named <paramref name="name"/> in <paramref name="layout"/>.</summary>
    public static int SlotOf(Layout layout, string name)
    {
        for (var i = 0; i < layout.Capacity; i++)
        {
            if (layout.Get(i)?.baseCard?.Name == name) return i;
        }
        return -1;
    }

    public static Card? Find(Layout layout, string name) => SlotOf(layout, name) is var slot and >= 0 ? layout.Get(slot) : null;

    /// <summary>The texts the hit numbers show now.</summary>
    public string[] HitNumbers() => [.. Game.hitEffectsData.GetAllObjects().SelectMany(p => p.Objects).Select(h => h.Text?.Text ?? "")];

    public static string[] Names(Layout layout)
    {
        var names = new List<string>();
        for (var i = 0; i < layout.Capacity; i++)
        {
            if (layout.Get(i)?.baseCard?.Name is { } name) names.Add(name);
        }
        return [.. names];
    }

    public void Dispose() => Host.Dispose();
}

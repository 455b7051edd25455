using CardBattle.Game.Players.Expert;
using CardBattle.Engine;
using CardBattle.Engine.Audio;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;

namespace CardBattle.Game.Simulation.Online;

/// <summary>
/// One device of a networked match: a headless world with the room-service gateway and the computer in seat 0, as
/// the local player's seat. It notes the board's hash at every turn and at game over.
/// </summary>
public sealed class OnlineSeat : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Game? game;
    private bool ready;
    private bool? masterAtStart;

    /// <param name="createClient">The room service's client of this device, given its listener and the world's post.</param>
    public OnlineSeat(Resources content, RoomClientFactory createClient, AIMode mode, int? seed = null)
    {
        host = HeadlessHost.Turbo();
        host.Logger.Remove(host.Log);
        host.Logger.Add(Errors);
        host.World.Audio = new NullAudioOutput();
        using var scope = host.Enter();
        EventGameReady.OnTriggered += () => ready = true;
        EventGameOver.OnTriggered += aborted =>
        {
            if (masterAtStart is { } isMaster && !aborted && game is not null) Hashes.Add(BoardHash.Of(game, isMaster));
            GameOver = true;
            Aborted = aborted;
        };
        EventUserTurn.OnTriggered += _ => Hash();
        Gateway.OnStartGame += (_, _, _, _, _) => masterAtStart ??= Gateway.Instance?.AreWeLobbyMaster;
        Gateway.OnPlayerDisconnected += OpponentLeft;
        Gateway.OnConnectionFailed += reason => ConnectionFailure ??= reason;
        Gateway.OnMatchStopped += reason => StoppedBecause ??= reason;
        var random = seed is { } s ? new RandomSource(s) : new RandomSource();
        var board = BoardBuilder.Build(host.World, new BoardOptions
        {
            Resources = content,
            Random = random,
            CosmeticRandom = new RandomSource(1),
            Seats = new Core.PlayerSeats((g, index) => ComputerPlayers.Create(g, index, mode, ExpertThinking.Inline), (g, index, m) => ComputerPlayers.Create(g, index, m, ExpertThinking.Inline)),
            GatewayInstaller = r => new RoomlinkManager(r, (listener, post) => Client = new TimedRoomClient(listener, timed => createClient(timed, post))),
        });
        game = board.Game;
        host.StepUntil(() => ready, 10_000);
        if (!ready) throw new InvalidOperationException($"The game never became ready: {Errors.First ?? "no error line was written"}");
    }

    public Game Game => game!;
    public TimedRoomClient? Client { get; private set; }
    public ErrorCounter Errors { get; } = new();
    public List<string> Hashes { get; } = [];
    public bool GameOver { get; private set; }
    public bool Aborted { get; private set; }
    public bool OpponentHasLeft { get; private set; }

    /// <summary>Why the match was stopped for both players (the boards no longer agreed), the first time it was.</summary>
    public string? StoppedBecause { get; private set; }

    /// <summary>Why connecting to the service failed, the first time it did.</summary>
    public string? ConnectionFailure { get; private set; }
    public bool InRoom => Client?.InRoom == true;
    public bool IsConnected => Client?.IsConnected == true;
    public bool MatchStarted => masterAtStart is not null;

    /// <summary>Runs <paramref name="action"/> in this world (its gateway, hubs and logger).</summary>
    public void Do(Action action)
    {
        using var scope = host.Enter();
        action();
    }

    public void Step() => host.Step();

    public void Dispose() => host.Dispose();

    private void Hash()
    {
        if (masterAtStart is { } isMaster && game is { isGameStarted: true }) Hashes.Add(BoardHash.Of(game, isMaster));
    }

    // The other device is gone: this one leaves too, which ends the running match as aborted.
    private void OpponentLeft(string _)
    {
        OpponentHasLeft = true;
        if (Game.isGameStarted) Gateway.Instance?.LeaveGame();
    }
}

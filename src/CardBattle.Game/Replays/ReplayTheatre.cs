using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Networking;
using CardBattle.Game.Players;

namespace CardBattle.Game.Replays;

/// <summary>
/// Plays a saved match on the game window's own board, between matches: for as long as it plays, the replay
/// gateway stands in for the installed one and a waiting seat for the person, so the recorded moves travel through
/// a gateway, the move queue and the animations as they did. Leaving the match, by <see cref="Leave"/> or any other
/// way the game is left, puts the gateway and the person back.
/// </summary>
public sealed class ReplayTheatre : Component
{
    private Gateway? installed;
    private Player? person;
    private ReplayBridge? bridge;
    private Node? stage;

    public required Game Game { get; init; }

    /// <summary>This game's content fingerprint: a replay of other content is not played.</summary>
    public required string ContentHash { get; init; }

    public ReplayPlayback? Playback { get; private set; }

    public bool Playing => bridge is not null;

    /// <summary>A replay began; what plays it is given, to show and steer it.</summary>
    public event Action<ReplayPlayback>? Started;

    /// <summary>The replay was left; the board is empty and the gateway and the person are back.</summary>
    public event Action? Left;

    /// <summary>Starts playing <paramref name="replay"/>; none, or why it cannot be played (a line for the menu).</summary>
    public string? Play(Replay replay, string source)
    {
        if (Playing || Game.isGameStarted) return "A match is being played; leave it first";
        try
        {
            ReplayContent.Check(replay, ContentHash, source);
        }
        catch (ReplayFormatException e)
        {
            Log.Error($"[Replay] {e.Message}");
            return "Recorded with other cards, decks or settings: it cannot be played here";
        }
        installed = Gateway.Instance;
        person = Game.Players[0];
        bridge = new ReplayBridge(Game.Random, replay);
        Gateway.Instance = bridge;
        Game.Players[0] = new ReplayedPlayer(Game, 0);
        Gateway.OnLeftGame += Restore;
        stage = World.CreateNode("Replay", Node);
        Playback = stage.AddComponent(new ReplayPlayback { Game = Game, Bridge = bridge });
        Started?.Invoke(Playback);
        Playback.Begin();
        return null;
    }

    /// <summary>Ends the replay as a match is left: the board is cleared and the menus come back.</summary>
    public void Leave() => bridge?.LeaveGame();

    protected override void OnDestroy()
    {
        if (bridge is null) return;
        Gateway.OnLeftGame -= Restore;
        bridge.Dispose();
    }

    private void Restore()
    {
        Gateway.OnLeftGame -= Restore;
        var replayed = bridge!;
        bridge = null;
        Playback = null;
        stage?.Destroy();
        stage = null;
        replayed.Dispose();
        Gateway.Instance = installed;
        Game.Players[0] = person;
        installed = null;
        person = null;
        Left?.Invoke();
    }
}

using CardBattle.Engine;
using CardBattle.Engine.Logging;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Replays;

/// <summary>
/// The gateway of a match played back from a replay: each round starts with the recorded card lists and first
/// mover, as a networked round would (the far seat waits for its moves to arrive), and the moves, sent through this
/// gateway by <see cref="ReplayPlayback"/>, come back at once as in a local game. It never goes online.
/// </summary>
public sealed class ReplayBridge(RandomSource random, Replay replay) : Gateway(random)
{
    private int round = -1;

    public Replay Replay { get; } = replay;

    /// <summary>Deals the first round.</summary>
    public void Begin()
    {
        round = 0;
        Deal();
    }

    public override void Connect() => Log.Error("[ReplayBridge] A replay plays on this device only; it cannot go online.");

    public override void QuickMatch() => Connect();

    public override void PlayWithAI() => Log.Info("[ReplayBridge] A replay plays the recorded moves only; no match against the computer starts.");

    // The controller asks for this side's list at every following round of a match that is not against the computer.
    public override void SendCardDataToNetwork(string[] cardData, string deckId)
    {
        round++;
        Deal();
    }

    // The replay bridge is never the room's master, so "true" gives the first turn to seat 1.
    public override void SendWhoStarts() => RaiseWhoStart(Replay.Rounds[round].FirstMover == 1);

    private void Deal()
    {
        if (round >= Replay.Rounds.Count)
        {
            Log.Error($"[Replay] The recording has no deal for round {round + 1}; the replay ends here.");
            LeaveGame();
            return;
        }
        var deal = Replay.Rounds[round];
        var ids = new CardIds();
        var cards0 = ids.Texts(deal.Cards0, out var unknown0);
        var cards1 = ids.Texts(deal.Cards1, out var unknown1);
        if (cards0 is null || cards1 is null)
        {
            Log.Error($"[Replay] Card '{unknown0 ?? unknown1}' of round {round + 1} is not a card of this content; the replay ends here.");
            LeaveGame();
            return;
        }
        // Started directly rather than through the card-data events, which another installed gateway may also hear.
        RaiseStartGame(cards0, deal.Deck0, cards1, deal.Deck1, false);
        SendWhoStarts();
    }
}

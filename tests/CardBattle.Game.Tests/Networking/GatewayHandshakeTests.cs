/*
 * Checks the exchange of card lists that comes before a match. The gateway holds one list for each
 * side, and when the second arrives it raises StartGame, then tosses for the first mover, and
 * forgets both lists. The tests send lists through the GatewayFixture's recording gateway and read
 * the outcome from its recorded events, its log and its deck properties. Some of them use
 * Gateway's static events directly, as the gateway itself listens to those.
 */
using CardBattle.Engine.Logging;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Tests.Networking;

public sealed class GatewayHandshakeTests
{
    private const string Waiting = "[Gateway] Still waiting for opponents card data.";
    private static readonly string[] Local = ["knight", "archer"];
    private static readonly string[] Computer = ["wolf", "bear"];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_lists_in_either_order_start_the_game_once_then_toss_for_the_first_mover(bool localFirst)
    {
        using var f = new GatewayFixture();

        // The last argument says whose list it is. StartGame must name the local side first even
        // when the computer's list came first, so the flag decides and not the order of arrival.
        f.Gateway.SendCardDataLocalGame(localFirst ? Local : Computer, localFirst ? "red" : "green", localFirst);
        Assert.Empty(f.Events.Outcomes);
        f.Gateway.SendCardDataLocalGame(localFirst ? Computer : Local, localFirst ? "green" : "red", !localFirst);

        var outcomes = f.Events.Outcomes;
        Assert.Equal(2, outcomes.Length);
        Assert.Equal("StartGame([knight,archer] red, [wolf,bear] green, True)", outcomes[0]);
        Assert.StartsWith("WhoStart(", outcomes[1], StringComparison.Ordinal);
        // The waiting line appears once, after the first list. The second list completes the pair,
        // so nothing is left to wait for.
        Assert.Equal(
            [
                $"[Gateway] Incoming card data, is from local user? => {localFirst}",
                Waiting,
                $"[Gateway] Incoming card data, is from local user? => {!localFirst}",
            ],
            f.Log.Lines(LogLevel.Information));
    }

    [Fact]
    public void After_a_start_the_next_round_needs_both_lists_again_and_the_user_deck_id_stays()
    {
        using var f = new GatewayFixture();
        f.Gateway.SendCardDataLocalGame(Local, "red", true);
        f.Gateway.SendCardDataLocalGame(Computer, "green", false);
        // The start clears both lists and the opponent's deck id, and only the user's id, red, is
        // kept.
        Assert.Equal(("red", null), (f.Gateway.UserDeckId, f.Gateway.OpponentsDeckId));
        Assert.Equal((null, null), (f.Gateway.UserDeck, f.Gateway.OpponentsDeck));
        f.Events.Clear();

        // If the local list were still held, this one would complete a pair and start a second
        // game.
        f.Gateway.SendCardDataLocalGame(Computer, "green", false);

        Assert.Empty(f.Events.Outcomes);
        Assert.Equal(Waiting, f.Log.Lines(LogLevel.Information)[^1]);
    }

    [Fact]
    public void A_list_sent_twice_from_one_side_replaces_the_earlier_one()
    {
        using var f = new GatewayFixture();

        f.Gateway.SendCardDataLocalGame(["old"], "blue", true);
        f.Gateway.SendCardDataLocalGame(Local, "red", true);
        f.Gateway.SendCardDataLocalGame(Computer, "green", false);

        Assert.Equal("StartGame([knight,archer] red, [wolf,bear] green, True)", f.Events.Outcomes[0]);
    }

    [Fact]
    public void A_connected_gateway_starts_a_networked_game()
    {
        using var f = new GatewayFixture();
        // The last value of StartGame tells a local game from a networked one, and it turns to
        // False when the gateway is connected.
        f.Gateway.Connected = true;

        f.Gateway.SendCardDataLocalGame(Local, "red", true);
        f.Gateway.SendCardDataLocalGame(Computer, "green", false);

        Assert.Equal("StartGame([knight,archer] red, [wolf,bear] green, False)", f.Events.Outcomes[0]);
    }

    /// <summary>
    /// Four ways for a match to end early or finish. The first is a call on the gateway, while the
    /// others raise static events that it has to be listening to, which is why they ignore their
    /// argument.
    /// </summary>
    public static TheoryData<string, Action<RecordingGateway>> Droppers() => new()
    {
        { "leaving the game", g => g.LeaveGame() },
        { "the opponent leaving", _ => Gateway.RaisePlayerDisconnected("rival") },
        { "a finished match", _ => EventGameOver.RaiseTriggered(false) },
        { "an aborted match", _ => EventGameOver.RaiseTriggered(true) },
    };

    [Theory]
    [MemberData(nameof(Droppers))]
    public void Pending_lists_are_dropped_but_the_deck_ids_stay(string reason, Action<RecordingGateway> drop)
    {
        using var f = new GatewayFixture();
        f.Gateway.SendCardDataLocalGame(Local, "red", true);

        drop(f.Gateway);
        // This list would start a game if the local one had survived the drop. Being told to wait
        // proves that it was forgotten.
        f.Gateway.SendCardDataLocalGame(Computer, "green", false);

        Assert.True(!f.Events.Outcomes.Any(o => o.StartsWith("StartGame", StringComparison.Ordinal)), reason);
        Assert.Equal(Waiting, f.Log.Lines(LogLevel.Information)[^1]);
        // Red was set before the drop and green after it, so dropping the lists must not touch the
        // user's id.
        Assert.Equal(("red", "green"), (f.Gateway.UserDeckId, f.Gateway.OpponentsDeckId));
        Assert.Null(f.Gateway.UserDeck);
    }

    [Fact]
    public void A_list_sent_from_inside_a_start_handler_waits_for_the_next_round()
    {
        using var f = new GatewayFixture();
        var resent = false;
        // Runs inside the second send below, while the gateway is still raising StartGame. The
        // flag limits it to one resend, so a further start could not set off another.
        Gateway.StartGameDelegate resend = (_, _, _, _, _) =>
        {
            if (resent) return;
            resent = true;
            f.Gateway.SendCardDataLocalGame(Local, "red", true);
        };
        Gateway.OnStartGame += resend;
        try
        {
            f.Gateway.SendCardDataLocalGame(Local, "red", true);
            f.Gateway.SendCardDataLocalGame(Computer, "green", false);
        }
        finally
        {
            // The event is static, so a handler left on it would run in later tests against this
            // fixture's disposed gateway.
            Gateway.OnStartGame -= resend;
        }

        // The resent list is still held and the computer's is gone. That works only if the gateway
        // lets go of the finished pair before it raises the event. Clearing afterwards would lose
        // the new list.
        Assert.Equal(Local, f.Gateway.UserDeck);
        Assert.Null(f.Gateway.OpponentsDeck);
    }
}

/*
 * Checks when a request for a match makes this side send its own card list and when it only asks
 * the other side for theirs. StartMatch sends if it is forced or if the opponent has already
 * wished for a rematch, and that wish is used up by the first request. The tests play the other
 * side by raising Gateway's static events. NeedToSendCardData shows that this side has to send,
 * and CardRequests holds the flag of each request that went out.
 */
using CardBattle.Game.Networking;

namespace CardBattle.Game.Tests.Networking;

public sealed class GatewayMatchRequestTests
{
    [Fact]
    public void A_rematch_request_without_the_opponents_wish_only_asks_the_other_side()
    {
        using var f = new GatewayFixture();

        f.Gateway.StartMatch(false);

        Assert.Empty(f.Events.Lines);
        Assert.Equal([false], f.Gateway.CardRequests);
    }

    [Fact]
    public void The_opponents_wish_makes_the_next_rematch_request_send_this_sides_list_once()
    {
        using var f = new GatewayFixture();

        // An unforced request only leaves a wish. The first StartMatch uses it, sending and asking
        // with true, and the second finds none and asks with false.
        Gateway.RaiseCardDataRequestReceived(false);
        f.Gateway.StartMatch(false);
        f.Gateway.StartMatch(false);

        Assert.Equal(["OpponentWantsReMatch", "CardDataRequestReceived(False)", "NeedToSendCardData"], f.Events.Lines);
        Assert.Equal([true, false], f.Gateway.CardRequests);
    }

    [Fact]
    public void A_forced_request_from_the_other_side_sends_this_sides_list_at_once_and_leaves_no_wish()
    {
        using var f = new GatewayFixture();

        Gateway.RaiseCardDataRequestReceived(true);
        f.Gateway.StartMatch(false);

        // The gateway's reaction is recorded before the event that caused it, so the order of
        // these lines matters.
        Assert.Equal(["NeedToSendCardData", "CardDataRequestReceived(True)"], f.Events.Lines);
        // The forced request was answered without asking back, so the only entry comes from
        // StartMatch. It is false because no wish was left behind.
        Assert.Equal([false], f.Gateway.CardRequests);
    }

    [Fact]
    public void A_second_player_entering_the_room_makes_this_side_start_the_match()
    {
        using var f = new GatewayFixture();

        Gateway.RaisePlayerConnected("rival");

        Assert.Equal(["NeedToSendCardData", "PlayerConnected(rival)"], f.Events.Lines);
        // Asking with true lets the other side send at once, just as a forced request does when it
        // arrives here.
        Assert.Equal([true], f.Gateway.CardRequests);
    }

    [Fact]
    public void A_forced_start_sends_and_asks_even_without_a_wish()
    {
        using var f = new GatewayFixture();

        // Forcing replaces the wish: the result is the same as for a rematch that the opponent had
        // already asked for.
        f.Gateway.StartMatch(true);

        Assert.Equal(["NeedToSendCardData"], f.Events.Lines);
        Assert.Equal([true], f.Gateway.CardRequests);
    }
}

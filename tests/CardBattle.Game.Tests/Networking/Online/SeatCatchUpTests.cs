/*
 * Exercises the queue that paces room messages for a joining board. Hold stores a delivery with
 * the turn it needs, and Pump runs the stored ones while its predicate accepts their turn. For a
 * seat, OwnEntry marks where the relevant log begins, Release says the seat is back, and Finish
 * ends the replay. Between the first two, the seat's own logged handshakes are counted, so that
 * the board's repeated sends of them can be silenced.
 */
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Game.Tests.Networking.Online;

/// <summary>A board joining a match under way from the room's log: messages in their turn, and nothing the room has sent twice.</summary>
public sealed class SeatCatchUpTests
{
    [Fact]
    public void What_the_room_had_before_the_seat_entered_is_left_out_and_an_echo_after_the_seat_is_back_silences_nothing()
    {
        var catchUp = SeatCatchUp.ForSeat();
        var delivered = new List<string>();
        // Held before OwnEntry, so it is dropped and never reaches the list.
        catchUp.Hold(() => delivered.Add("the other's entry"));
        catchUp.OwnEntry();
        catchUp.Hold(() => delivered.Add("own entry"));
        catchUp.Hold(() => delivered.Add("own list"), MessageTurn.CardLists, ownHandshakeCode: 1);
        catchUp.Release();
        // This has the same code as the one before but arrives after Release, so it is delivered
        // without adding to the count, which stays at 1.
        catchUp.Hold(() => delivered.Add("own list again"), MessageTurn.CardLists, ownHandshakeCode: 1);
        catchUp.Pump(_ => true);
        Assert.Equal(["own entry", "own list", "own list again"], delivered);
        Assert.Equal(1, catchUp.Silenced);
    }

    [Fact]
    public void A_seats_messages_wait_until_it_is_back_and_a_card_list_until_the_board_asks_for_one()
    {
        var catchUp = SeatCatchUp.ForSeat();
        catchUp.OwnEntry();
        var delivered = new List<string>();
        var wantsCards = false;
        catchUp.Hold(() => delivered.Add("move"), MessageTurn.BoardIdle);
        catchUp.Hold(() => delivered.Add("list"), MessageTurn.CardLists);
        catchUp.Hold(() => delivered.Add("after"));
        // The predicate accepts every turn, yet nothing is delivered, because the seat has not
        // been released.
        catchUp.Pump(_ => true);
        Assert.Empty(delivered);
        catchUp.Release();
        // The refused card list also holds back the message behind it, which would be accepted by
        // itself: order comes before readiness.
        catchUp.Pump(turn => turn != MessageTurn.CardLists || wantsCards);
        Assert.Equal(["move"], delivered);
        Assert.Equal(2, catchUp.Pending);
        wantsCards = true;
        catchUp.Pump(turn => turn != MessageTurn.CardLists || wantsCards);
        Assert.Equal(["move", "list", "after"], delivered);
        Assert.Equal(0, catchUp.Pending);
    }

    [Fact]
    public void Each_logged_handshake_event_silences_one_send_of_its_code_and_moves_wait_for_the_end_of_the_replay()
    {
        var catchUp = SeatCatchUp.ForSeat();
        catchUp.OwnEntry();
        catchUp.Hold(() => { }, ownHandshakeCode: 1);
        catchUp.Hold(() => { }, ownHandshakeCode: 4);
        catchUp.Hold(() => { }, ownHandshakeCode: 1);
        // Without a handshake code a message adds nothing to the count, so four held messages give
        // three silenced sends.
        catchUp.Hold(() => { });
        // Code 1 has been logged already, but the count takes effect only after Release.
        Assert.False(catchUp.Silences(1, isMove: false));
        catchUp.Release();
        Assert.Equal(3, catchUp.Silenced);
        Assert.False(catchUp.Silences(7, isMove: false));
        // Each silenced send uses up one logged event of its code: code 1 was logged twice and
        // code 4 once, so the third send of 1 and the second of 4 go through.
        Assert.True(catchUp.Silences(1, isMove: false));
        Assert.True(catchUp.Silences(4, isMove: false));
        Assert.False(catchUp.Silences(4, isMove: false));
        Assert.True(catchUp.Silences(1, isMove: false));
        Assert.False(catchUp.Silences(1, isMove: false));
        // Code 2 was never logged; a move is silenced because the replay is still running, not by
        // a count.
        Assert.True(catchUp.Silences(2, isMove: true));
        catchUp.Finish();
        Assert.False(catchUp.Silences(2, isMove: true));
    }

    [Fact]
    public void After_the_replay_nothing_is_silenced_even_a_count_left_over()
    {
        var catchUp = SeatCatchUp.ForSeat();
        catchUp.OwnEntry();
        catchUp.Hold(() => { }, ownHandshakeCode: 1);
        catchUp.Release();
        // One count for code 1 is still unused here, and Finish discards it.
        catchUp.Finish();
        Assert.Equal(0, catchUp.Silenced);
        Assert.False(catchUp.Silences(1, isMove: false));
    }

    [Fact]
    public void A_spectator_is_paced_from_the_start_and_silences_nothing()
    {
        // Neither OwnEntry nor Release is called for a spectator; the predicate alone decides when
        // a message is delivered.
        var catchUp = SeatCatchUp.ForWatching();
        var delivered = 0;
        catchUp.Hold(() => delivered++, MessageTurn.CardLists, ownHandshakeCode: 1);
        catchUp.Pump(_ => false);
        Assert.Equal(0, delivered);
        catchUp.Pump(_ => true);
        Assert.Equal(1, delivered);
        // Finish has not been called, yet even a move is not silenced.
        Assert.False(catchUp.Silences(2, isMove: true));
        Assert.Equal(0, catchUp.Silenced);
    }
}

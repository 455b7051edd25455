using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Game.Tests.Networking.Online;

/// <summary>A seat taken back from nothing: the room's messages wait for the seat, and nothing the room has is sent twice.</summary>
public sealed class SeatCatchUpTests
{
    [Fact]
    public void Messages_wait_until_the_seat_is_back_and_then_come_in_the_rooms_order()
    {
        var catchUp = new SeatCatchUp();
        var delivered = new List<int>();
        for (var i = 1; i <= 4; i++)
        {
            var n = i;
            catchUp.Hold(() => delivered.Add(n), n % 2 == 0 ? (byte)1 : null);
        }
        Assert.Empty(delivered);
        Assert.False(catchUp.Silences(1, isMove: false));
        foreach (var deliver in catchUp.Release()) deliver();
        Assert.Equal([1, 2, 3, 4], delivered);
        Assert.False(catchUp.Holding);
    }

    [Fact]
    public void Each_logged_handshake_event_silences_one_send_of_its_code_and_moves_wait_for_the_end_of_the_replay()
    {
        var catchUp = new SeatCatchUp();
        catchUp.Hold(() => { }, 1);
        catchUp.Hold(() => { }, 4);
        catchUp.Hold(() => { }, 1);
        catchUp.Hold(() => { });
        catchUp.Release();
        Assert.Equal(3, catchUp.Silenced);
        Assert.False(catchUp.Silences(7, isMove: false));
        Assert.True(catchUp.Silences(1, isMove: false));
        Assert.True(catchUp.Silences(4, isMove: false));
        Assert.False(catchUp.Silences(4, isMove: false));
        Assert.True(catchUp.Silences(1, isMove: false));
        Assert.False(catchUp.Silences(1, isMove: false));
        Assert.True(catchUp.Silences(2, isMove: true));
        catchUp.Finish();
        Assert.False(catchUp.Silences(2, isMove: true));
    }

    [Fact]
    public void After_the_replay_nothing_is_silenced_even_a_count_left_over()
    {
        var catchUp = new SeatCatchUp();
        catchUp.Hold(() => { }, 1);
        catchUp.Release();
        catchUp.Finish();
        Assert.Equal(0, catchUp.Silenced);
        Assert.False(catchUp.Silences(1, isMove: false));
    }
}

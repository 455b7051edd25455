namespace CardBattle.Online.Tests.Outside;

/// <summary>The stock SignalR JavaScript client watches a private room and takes a lost seat back.</summary>
public sealed class StockSeatTests
{
    [StockClientFact]
    public async Task The_stock_javascript_client_watches_a_room_from_its_start_and_resumes_a_seat_with_the_missed_messages_once()
    {
        await using var service = await LocalService.Start();
        var result = await StockScript.Run("stock-seats.mjs", service.Url);
        Assert.True(result.GetProperty("watching").GetBoolean());
        var bob = result.GetProperty("bobNumber").GetInt32();
        Assert.Equal(bob, result.GetProperty("resumedNumber").GetInt32());
        var last = result.GetProperty("bobLast").GetInt64();
        Assert.Equal(last + 1, result.GetProperty("resumedFirst").GetInt64());
        // Bob's replay: his own drop, Alice's move while he was away, his return; each once, in order; then his own pass.
        var replay = result.GetProperty("replay").EnumerateArray().Select(static m => (Sequence: m[0].GetInt64(), Kind: m[1].GetInt32())).ToArray();
        Assert.Equal([(last + 1, 4), (last + 2, 3), (last + 3, 5), (last + 4, 3)], replay);
        // Wanda: the room from its first message, without a gap, Bob's later event from his own seat.
        var watched = result.GetProperty("watched").EnumerateArray().Select(static m => (Sequence: m[0].GetInt64(), Kind: m[1].GetInt32(), Code: m[2].GetInt32(), Player: m[3].GetInt32())).ToArray();
        Assert.Equal(Enumerable.Range(1, watched.Length).Select(static s => (long)s), watched.Select(static m => m.Sequence));
        Assert.Equal([1, 1, 6, 3, 3, 3, 4, 3, 5, 3], watched.Select(static m => m.Kind));
        Assert.Equal((3, 5, bob), (watched[^1].Kind, watched[^1].Code, watched[^1].Player));
        Assert.Contains("Spectators cannot raise events.", result.GetProperty("spectatorRefusal").GetString());
        await ServiceChecks.StillServes(service);
    }
}

using System.Text;

namespace CardBattle.Online.Tests.Outside;

/// <summary>Event content that is not whole text, or too many bytes, sent frame by frame as any client could.</summary>
public sealed class BrokenTextTests
{
    [Theory]
    [InlineData("""["\ud800"]""")]
    [InlineData("""["ok\udc00"]""")]
    [InlineData("""[{"\ud83d":1}]""")]
    [InlineData("""["\ud83d\u0041"]""")]
    public async Task Half_a_surrogate_pair_is_refused_to_the_sender_alone_and_the_room_plays_on(string content)
    {
        await using var service = await LocalService.Start();
        await using var alice = await RawHubClient.Connect(service.Url);
        await using var bob = await RawHubClient.Connect(service.Url);
        await alice.HelloAndJoin("Alice", "broken-text");
        await bob.HelloAndJoin("Bob", "broken-text");

        var refused = await alice.InvokeRaw("RaiseEvent", $"[2,{content}]");
        Assert.Contains("half a surrogate pair", RawHubClient.Error(refused));

        // The room still works for both, and nothing of the refused event reached anyone.
        Assert.Null(RawHubClient.Error(await alice.InvokeRaw("RaiseEvent", """[5,["\ud83d\ude00 fine"]]""")));
        var delivered = await bob.NextRoomMessage(3);
        Assert.Equal(5, delivered.GetProperty("code").GetInt32());
        Assert.Single(bob.RoomMessages(3));
        Assert.False(alice.Closed);
        Assert.False(bob.Closed);
        await ServiceChecks.StillServes(service);
    }

    [Fact]
    public async Task The_event_size_limit_counts_the_bytes_that_arrive_not_the_characters()
    {
        await using var service = await LocalService.Start();
        await using var alice = await RawHubClient.Connect(service.Url);
        await alice.HelloAndJoin("Alice", "euros");

        // 10,000 characters, 30,000 bytes: under the limit in characters, nearly twice over it in bytes.
        var euros = new string('€', 10_000);
        var refused = await alice.InvokeRaw("RaiseEvent", $"[1,[[\"{euros}\"],\"deck\"]]");
        Assert.Contains($"The event is {Encoding.UTF8.GetByteCount(euros) + 13} bytes; the service takes at most 16384.", RawHubClient.Error(refused));
        Assert.Empty(alice.RoomMessages(3));

        var fits = new string('€', 5_000);
        Assert.Null(RawHubClient.Error(await alice.InvokeRaw("RaiseEvent", $"[1,[[\"{fits}\"],\"deck\"]]")));
        await ServiceChecks.StillServes(service);
    }
}

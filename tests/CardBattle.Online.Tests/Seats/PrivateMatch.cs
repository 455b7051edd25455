using System.Text.Json;
using CardBattle.Online.Tests.Outside;

namespace CardBattle.Online.Tests.Seats;

/// <summary>
/// Two bare hub clients in a private room of the real service, Alice its creator and Bob who joined with the code,
/// whose match has started (both first card lists relayed): sequences 1 and 2 are their entries, 3 and 4 the lists.
/// On a cluster each new connection goes to the next node: Alice to the first, Bob to the second, and so on.
/// </summary>
internal sealed class PrivateMatch : IAsyncDisposable
{
    private readonly List<RawHubClient> clients = [];
    private readonly IReadOnlyList<LocalService> nodes;
    private int connections;

    private PrivateMatch(IReadOnlyList<LocalService> nodes) => this.nodes = nodes;

    public RawHubClient Alice => clients[0];

    public RawHubClient Bob { get; private set; } = null!;

    public JsonElement AliceRoom { get; private set; }

    public JsonElement BobRoom { get; private set; }

    public string Name => AliceRoom.GetProperty("name").GetString()!;

    public string Code => AliceRoom.GetProperty("code").GetString()!;

    public string BobToken => BobRoom.GetProperty("seatToken").GetString()!;

    public static Task<PrivateMatch> Start(LocalService service, bool started = true) => Start([service], started);

    public static async Task<PrivateMatch> Start(IReadOnlyList<LocalService> nodes, bool started = true)
    {
        var match = new PrivateMatch(nodes);
        var alice = await match.Connect("Alice");
        match.AliceRoom = Room(await alice.Invoke("CreatePrivateRoom"));
        match.Bob = await match.Connect("Bob");
        match.BobRoom = Room(await match.Bob.Invoke("JoinWithCode", match.Code.ToLowerInvariant()));
        if (!started) return match;
        await alice.InvokeRaw("RaiseEvent", """[1,[["{}"],"a"]]""");
        await match.Bob.InvokeRaw("RaiseEvent", """[1,[["{}"],"b"]]""");
        await alice.Sequence(4);
        await match.Bob.Sequence(4);
        return match;
    }

    /// <summary>A new connection that said hello speaking versions 1 and 2; closed with the match.</summary>
    public async Task<RawHubClient> Connect(string nickName)
    {
        var client = await RawHubClient.Connect(nodes[connections++ % nodes.Count].Url);
        clients.Add(client);
        await client.HelloSpeaking(nickName);
        return client;
    }

    /// <summary>The room of a successful join's completion.</summary>
    public static JsonElement Room(JsonElement completion)
    {
        Assert.Null(RawHubClient.Error(completion));
        var result = completion.GetProperty("result");
        Assert.True(result.GetProperty("room").ValueKind == JsonValueKind.Object, $"refused: {result}");
        return result.GetProperty("room");
    }

    /// <summary>Sends a move event (code 2) carrying <paramref name="mark"/> and waits until both players have it back.</summary>
    public async Task Move(RawHubClient sender, int mark, params RawHubClient[] seeing)
    {
        Assert.Null(RawHubClient.Error(await sender.InvokeRaw("RaiseEvent", $"[2,[{mark},0,0]]")));
        foreach (var client in seeing) await client.RoomMessageWhere(m => IsMove(m, mark));
    }

    /// <summary>Bob's connection goes without a word; Alice is told the seat is held.</summary>
    public async Task DropBob()
    {
        var drops = Alice.RoomMessages(4).Count();
        await Bob.DisposeAsync();
        clients.Remove(Bob);
        await Alice.RoomMessageOf(4, drops + 1);
    }

    /// <summary>Bob's seat taken back from a new connection with <paramref name="token"/>; the completion.</summary>
    public async Task<JsonElement> ResumeBob(long lastSequence, string? token = null)
    {
        Bob = await Connect("Bob");
        return await Bob.Invoke("ResumeSeat", Name, token ?? BobToken, lastSequence);
    }

    public static long LastSequence(RawHubClient client) => client.AllRoomMessages().Select(static m => m.GetProperty("sequence").GetInt64()).DefaultIfEmpty(0).Max();

    private static bool IsMove(JsonElement message, int mark) =>
        message.GetProperty("kind").GetInt32() == 3 && message.GetProperty("code").GetInt32() == 2 && message.GetProperty("content")[0].GetInt32() == mark;

    public async ValueTask DisposeAsync()
    {
        foreach (var client in clients) await client.DisposeAsync();
    }
}

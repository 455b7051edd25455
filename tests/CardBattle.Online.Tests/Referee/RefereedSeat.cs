using CardBattle.Game.Networking.Roomlink;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;

namespace CardBattle.Online.Tests.Referee;

/// <summary>
/// A bare hub connection in a room, for tests of the referee: it keeps every room message and referee notice the
/// service sends it, and raises events exactly as given, legal or not.
/// </summary>
internal sealed class RefereedSeat : IAsyncDisposable
{
    private readonly HubConnection connection;
    private readonly List<RoomMessage> messages = [];
    private readonly List<RefereeNotice> notices = [];

    private RefereedSeat(HubConnection connection, string nickName)
    {
        this.connection = connection;
        NickName = nickName;
        connection.On<RoomMessage>(RoomHubNames.Room, message =>
        {
            lock (messages) messages.Add(message);
        });
        connection.On<RefereeNotice>(RoomHubNames.Referee, notice =>
        {
            lock (notices) notices.Add(notice);
        });
    }

    public string NickName { get; }

    public RoomState Room { get; private set; } = null!;

    public int Number => Room.LocalNumber;

    public IReadOnlyList<RoomMessage> Messages
    {
        get
        {
            lock (messages) return [.. messages.OrderBy(static m => m.Sequence)];
        }
    }

    public IReadOnlyList<RoomMessage> Events => [.. Messages.Where(static m => m.Kind == RoomMessageKind.Event)];

    public IReadOnlyList<RefereeNotice> Notices
    {
        get
        {
            lock (notices) return [.. notices];
        }
    }

    /// <summary>The seed of this player's next card list: the last one issued.</summary>
    public int Seed => Notices.Last(static n => n.Kind == RefereeNoticeKind.DealingSeed).Seed;

    public static async Task<RefereedSeat> Join(string url, string nickName, string room, string contentHash, int[] protocols) =>
        await Open(url, nickName, contentHash, protocols, connection => connection.InvokeAsync<JoinResult>(RoomHubNames.JoinOrCreateRoom, room, 2));

    /// <summary>A new connection that takes this seat back with its token, after the last message this one saw.</summary>
    public async Task<RefereedSeat> Resume(string url, string contentHash)
    {
        var last = Messages.Count == 0 ? 0 : Messages[^1].Sequence;
        return await Open(url, NickName, contentHash, [1, 2], connection => connection.InvokeAsync<JoinResult>(RoomHubNames.ResumeSeat, Room.Name, Room.SeatToken, last));
    }

    /// <summary>The connection ends without leaving the room: a lost connection.</summary>
    public Task Drop() => connection.StopAsync();

    private static async Task<RefereedSeat> Open(string url, string nickName, string contentHash, int[] protocols, Func<HubConnection, Task<JoinResult>> join)
    {
        var connection = new HubConnectionBuilder()
            .WithUrl(url + RoomHubNames.Path, static o =>
            {
                o.SkipNegotiation = true;
                o.Transports = HttpTransportType.WebSockets;
            })
            .Build();
        var seat = new RefereedSeat(connection, nickName);
        await connection.StartAsync();
        await connection.InvokeAsync<Welcome>(RoomHubNames.HelloSpeaking, "1.0", contentHash, nickName, protocols);
        var joined = await join(connection);
        seat.Room = joined.Room ?? throw new InvalidOperationException(joined.Error);
        return seat;
    }

    /// <summary>Raises the event; the service's error line when it refused it, else null.</summary>
    public async Task<string?> Raise(byte code, params object?[] content)
    {
        try
        {
            await connection.InvokeAsync(RoomHubNames.RaiseEvent, code, EventContent.Encode(content));
            return null;
        }
        catch (HubException refused)
        {
            return refused.Message;
        }
    }

    /// <summary>Waits, up to ten seconds unless told otherwise, for <paramref name="condition"/>.</summary>
    public static async Task<bool> WaitFor(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            await Task.Delay(5);
        }
        return true;
    }

    public ValueTask DisposeAsync() => connection.DisposeAsync();
}

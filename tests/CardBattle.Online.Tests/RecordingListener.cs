/*
 * Connects a SignalRRoomClient whose callbacks only run when the test asks for them. The client
 * posts each callback to a queue, WaitFor takes them out one by one, and the On… methods write
 * them down in Lines and Events. A test therefore sees nothing new in those lists until it calls
 * WaitFor.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests;

/// <summary>
/// A bare client of the real service for tests of the service itself: callbacks are posted to a queue that
/// <see cref="WaitFor"/> drains on the test's thread, as a world would between frames.
/// </summary>
internal sealed class RecordingListener : IRoomClientListener, IDisposable
{
    /// <summary>
    /// A concurrent queue, so that the client may post from another thread while the test takes
    /// callbacks out.
    /// </summary>
    private readonly ConcurrentQueue<Action> posted = new();

    public RecordingListener(string url, string nickName, string contentHash = LoopbackDevice.ContentHash, int[]? protocols = null)
    {
        // Null protocols leave the versions that ClientIdentity sets by itself.
        var identity = new ClientIdentity("1.0", contentHash, nickName);
        Client = new SignalRRoomClient(url, protocols is null ? identity : identity with { Protocols = protocols }, this, posted.Enqueue);
    }

    public SignalRRoomClient Client { get; }
    public List<string> Lines { get; } = [];
    public List<(byte Code, JsonElement Content, int Sender)> Events { get; } = [];

    /// <summary>Delivers what was posted until <paramref name="condition"/> holds; false after ten seconds.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tested before each callback, so waiting ends at the first one that
        // fulfils it and later ones stay queued for the next call. A condition that already holds
        // delivers nothing.
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            if (!posted.TryDequeue(out var callback))
            {
                Thread.Sleep(2);
                continue;
            }
            callback();
        }
        return true;
    }

    /// <summary>
    /// Returns once the client is in the room, which has two places. Each failed wait prints the
    /// lines so far, since they hold the reason for a refusal.
    /// </summary>
    public void ConnectAndJoin(string room)
    {
        Client.Connect();
        Assert.True(WaitFor(() => Client.IsConnected), string.Join("\n", Lines));
        Assert.True(Client.JoinOrCreateRoom(room, 2));
        Assert.True(WaitFor(() => Client.InRoom), string.Join("\n", Lines));
    }

    /// <summary>
    /// Tests compare these texts word for word, such as "entered Squatter 2" or the start
    /// "disconnected", so a change of wording here breaks them.
    /// </summary>
    public void OnConnectedToMaster() => Lines.Add("connected");
    public void OnConnectionFailed(string reason, bool refused) => Lines.Add($"connection failed{(refused ? " (refused)" : "")}: {reason}");
    public void OnDisconnected(string reason, bool wasInRoom) => Lines.Add($"disconnected: {reason}");
    public void OnJoinedRoom() => Lines.Add("joined");
    public void OnJoinRoomFailed(short returnCode, string message) => Lines.Add($"join failed {returnCode}: {message}");
    public void OnJoinRandomFailed(short returnCode, string message) => Lines.Add($"random join failed {returnCode}");
    public void OnPlayerEnteredRoom(RoomPlayer player) => Lines.Add($"entered {player.NickName} {player.Number}");
    public void OnPlayerLeftRoom(RoomPlayer player, string? reason) => Lines.Add($"left {player.NickName}");
    public void OnLeftRoom(string reason) => Lines.Add($"left room: {reason}");
    public void OnEvent(byte code, JsonElement content, int senderNumber) => Events.Add((code, content, senderNumber));
    public void OnRequestRefused(string reason) => Lines.Add($"refused: {reason}");
    public void OnRefereeNotice(RefereeNotice notice) => Lines.Add($"referee {notice.Kind}");

    public void Dispose() => Client.Dispose();
}

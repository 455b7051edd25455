using CardBattle.Engine;
using CardBattle.Engine.Hosting;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Online.Tests;

/// <summary>
/// One device on a loopback room service: a headless world with only the room-service manager, the shipped card
/// catalogue, and a record of every gateway event it raises.
/// </summary>
internal sealed class LoopbackDevice : IDisposable
{
    /// <summary>
    /// Devices built without a hash of their own share this one and so agree on content; passing
    /// another makes two devices differ.
    /// </summary>
    public const string ContentHash = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    private readonly HeadlessHost host = new();

    /// <param name="protocols">The room-link versions the device speaks; version 1 alone when none are given.</param>
    public LoopbackDevice(LoopbackRoomService service, string nickName, string contentHash = ContentHash, int[]? protocols = null)
    {
        using var scope = host.Enter();
        CatalogueSource.Use(ShippedContent.Resources, new RandomSource(1));
        Manager = host.CreateNode("Gateway").AddComponent(new RoomlinkManager(new RandomSource(1),
            (listener, post) => service.CreateClient(new ClientIdentity("1.0", contentHash, nickName) { Protocols = protocols ?? [1] }, listener, post)));
        Gateway.OnPlayerConnected += nick => Events.Add($"connected {nick}");
        Gateway.OnPlayerDisconnected += nick => Events.Add($"disconnected {nick}");
        Gateway.OnWhoStart = master => Events.Add($"who starts {master}");
        Gateway.OnCardData += (local, data, deck) => Events.Add($"card data {local} {data.Length} {deck}");
        Gateway.OnGamePlacementData += (a, b, c) => Events.Add($"placement {a} {b} {c}");
        Gateway.OnGameTargetData += (a, b, c, d) => Events.Add($"target {a} {b} {c} {d}");
        Gateway.OnGamePass += () => Events.Add("pass");
        Gateway.OnGameNoExtraMove += () => Events.Add("no extra move");
        Gateway.OnConnectedToServer += () => Events.Add("connected to server");
        Gateway.OnJoinedGame += () => Events.Add("joined");
        Gateway.OnLeftGame += () => Events.Add("left");
        Gateway.OnCardDataRequestReceived += forced => Events.Add($"card data request {forced}");
        Gateway.OnNeedToSendCardData += () => Events.Add("need to send card data");
        host.Step();
    }

    public RoomlinkManager Manager { get; }
    public RoomlinkBridge Bridge => Manager.Bridge!;
    public IRoomClient Client => Manager.Client!;
    public List<string> Events { get; } = [];
    public IReadOnlyList<string> InfoLines => host.InfoLines;
    public IReadOnlyList<string> ErrorLines => host.ErrorLines;

    /// <summary>
    /// Enters the host around the call, so that events the bridge raises during it land in this
    /// device's record.
    /// </summary>
    public void Do(Action<RoomlinkBridge> action)
    {
        using var scope = host.Enter();
        action(Bridge);
    }

    public void Step() => host.Step();

    /// <summary>Steps every device a few frames, enough for everything posted to arrive.</summary>
    public static void Settle(params LoopbackDevice[] devices)
    {
        // Messages cross between devices over several frames: what the second device sends in
        // round one can reach the first in round two, and the answer can come back in the same or
        // the next round.
        for (var i = 0; i < 3; i++)
        {
            foreach (var device in devices) device.Step();
        }
    }

    /// <summary>Both devices connected and in one room: the first opened it, the second joined it.</summary>
    public static void Meet(LoopbackDevice first, LoopbackDevice second)
    {
        first.Do(static b => b.Connect());
        second.Do(static b => b.Connect());
        Settle(first, second);
        // Settling before the second request matters: the first device must already have its room
        // open, or there would be nothing for the second to join.
        first.Do(static b => b.QuickMatch());
        Settle(first, second);
        second.Do(static b => b.QuickMatch());
        Settle(first, second);
    }

    public void Dispose() => host.Dispose();
}

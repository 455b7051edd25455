/*
 * Runs client bridges against a loopback room service in the test process and compares what each
 * device raised and logged. A test acts through Do, calls Settle so that what was sent is
 * delivered, and only then reads Events, InfoLines or ErrorLines. Where the test starts from
 * MetDevices, the two devices already share a room and their Events lists are empty, so an exact
 * list covers just the test's own steps. The log lines are not emptied, which is why they are
 * mostly searched with Contains.
 */
using System.Text.Json;
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Online.Tests;

public sealed class RoomlinkEdgeCaseTests
{
    /// <summary>
    /// Reads a shipped card by its id, which is the file name without ".json"; an id with no file
    /// throws, so a renamed card fails the tests that use it.
    /// </summary>
    private static string CardText(string id) => File.ReadAllText(Path.Combine(ShippedContent.Root, "Cards", id + ".json"));

    /// <summary>
    /// The order of steps decides who waits: Alice is settled in her room before Bob even connects,
    /// so Bob's quick match finds her and she stays lobby master.
    /// </summary>
    [Fact]
    public void Quick_match_pairs_two_devices_the_waiting_one_starts_and_its_own_entry_raises_nothing()
    {
        var service = new LoopbackRoomService();
        using var first = new LoopbackDevice(service, "Alice");
        using var second = new LoopbackDevice(service, "Bob");
        first.Do(static b => b.Connect());
        LoopbackDevice.Settle(first);
        first.Do(static b => b.QuickMatch());
        LoopbackDevice.Settle(first);

        // Alice's own entry did reach her, as the log line shows, yet the exact list below holds
        // no "connected Alice".
        Assert.Contains("OnPlayerEntered Alice", first.InfoLines);
        Assert.Equal(["connected to server", "joined"], first.Events);

        second.Do(static b => b.Connect());
        LoopbackDevice.Settle(first, second);
        second.Do(static b => b.QuickMatch());
        LoopbackDevice.Settle(first, second);
        Assert.True(first.Bridge.AreWeLobbyMaster);
        Assert.False(second.Bridge.AreWeLobbyMaster);
        // The device that waited starts the match: its list is asked for, and the other device is asked for its own.
        Assert.Equal(["connected to server", "joined", "connected Bob", "need to send card data"], first.Events);
        // The flag shown is the one the request carried; a StartMatch(false) shows up on the other
        // device as "card data request False".
        Assert.Equal(["connected to server", "joined", "card data request True", "need to send card data"], second.Events);
        Assert.Contains("[RoomlinkBridge] Creating game..", first.InfoLines);
    }

    [Fact]
    public void A_placement_is_applied_only_when_the_service_delivers_it_and_then_on_both_devices()
    {
        using var met = new MetDevices();
        var (first, second) = (met.First, met.Second);

        first.Do(static b => b.SendPlacementData(0, 1, 2));
        // Read before Settle on purpose: a bridge that applied its own placement at once would
        // already show it here.
        Assert.Empty(first.Events);
        LoopbackDevice.Settle(first, second);

        Assert.Equal(["placement 0 1 2"], first.Events);
        Assert.Equal(["placement 0 1 2"], second.Events);
    }

    [Fact]
    public void Card_lists_carry_the_local_flag_and_each_start_brings_two_who_starts_events_of_false()
    {
        using var met = new MetDevices();
        var (first, second) = (met.First, met.Second);

        // The expected text reads as local flag, number of cards, deck text: two cards sent with
        // "d1" give "card data True 2 d1" at the sender and False at the receiver.
        first.Do(b => b.SendCardDataToNetwork([CardText("squire"), CardText("bog-rat")], "d1"));
        LoopbackDevice.Settle(first, second);
        Assert.Equal(["card data True 2 d1"], first.Events);
        Assert.Equal(["card data False 2 d1"], second.Events);

        first.Events.Clear();
        second.Events.Clear();
        first.Do(static b => b.SendWhoStarts());
        second.Do(static b => b.SendWhoStarts());
        LoopbackDevice.Settle(first, second);
        // Both devices send once and each send is delivered to both, so two sends make two events
        // on each side.
        Assert.Equal(["who starts False", "who starts False"], first.Events);
        Assert.Equal(["who starts False", "who starts False"], second.Events);
    }

    [Fact]
    public void A_devices_own_card_request_is_ignored_there_and_reaches_the_other_device()
    {
        using var met = new MetDevices();
        var (first, second) = (met.First, met.Second);

        first.Do(static b => b.StartMatch(false));
        LoopbackDevice.Settle(first, second);

        Assert.Empty(first.Events);
        Assert.Equal(["card data request False"], second.Events);
        // Proves the request came back to its sender. Without this line the empty Events list
        // would also pass if nothing had been delivered.
        Assert.Contains("[RoomlinkManager] OnGameEvent => 7", first.InfoLines);
    }

    [Fact]
    public void Not_connected_the_bridge_passes_and_declines_locally_at_once()
    {
        // This device never connects and Settle is not called, so the pass and the declined move
        // must be raised within Do itself. The card list has no such local answer: it leaves an
        // error line and no event.
        using var device = new LoopbackDevice(new LoopbackRoomService(), "Alice");
        device.Do(static b =>
        {
            b.SendPass();
            b.SendNoExtraMove();
            b.SendCardDataToNetwork(["x"], "d");
        });
        Assert.Equal(["pass", "no extra move"], device.Events);
        Assert.Contains("[RoomlinkBridge] This is a network message from gateway, but there is no connection.", device.ErrorLines);
    }

    /// <summary>
    /// Each row is an event code, its content and the expected problem. Values are counted from 0,
    /// so "two" in [1, "two", 3] is value 1. Types are not converted: true does not pass for an
    /// integer, nor 7 for a boolean.
    /// </summary>
    public static TheoryData<byte, object?[], string> UndecodableEvents => new()
    {
        { 2, [1, 2], "2 values where 3 are needed" },
        { 2, [1, "two", 3], "value 1 is a string, not an integer" },
        { 3, [1, 2, 3, true], "value 3 is a boolean, not an integer" },
        { 1, ["not a list", "deck"], "value 0 is a string, not an array of strings" },
        { 4, [7], "value 0 is a number, not a boolean" },
        { 7, [], "0 values where 1 are needed" },
    };

    [Theory]
    [MemberData(nameof(UndecodableEvents))]
    public void An_event_that_does_not_decode_is_dropped_with_one_line_on_both_devices(byte code, object?[] content, string problem)
    {
        using var met = new MetDevices();
        var (first, second) = (met.First, met.Second);

        // Raised on the client, beneath the bridge, whose typed methods could not send such
        // content. The service returns the event to its sender too, so both devices have to drop
        // it.
        first.Do(_ => first.Client.RaiseEvent(code, content));
        LoopbackDevice.Settle(first, second);

        foreach (var device in new[] { first, second })
        {
            Assert.Empty(device.Events);
            // An exact list, so a second line about the same event would fail as well.
            Assert.Equal([$"[RoomlinkManager] Event {code} dropped: {problem}"], device.ErrorLines);
        }
    }

    [Fact]
    public void An_unknown_code_is_logged_and_ignored()
    {
        var service = new LoopbackRoomService();
        using var first = new LoopbackDevice(service, "Alice");
        using var second = new LoopbackDevice(service, "Bob");
        LoopbackDevice.Meet(first, second);
        first.Events.Clear();

        first.Do(_ => first.Client.RaiseEvent(9, [1, 2, 3]));
        LoopbackDevice.Settle(first, second);

        Assert.Empty(first.Events);
        // An unknown code is no error, unlike a known code with bad content, which leaves a line
        // here.
        Assert.Empty(first.ErrorLines);
        Assert.Contains("[RoomlinkManager] OnGameEvent => 9", second.InfoLines);
    }

    [Fact]
    public void A_forged_card_list_ends_the_match_for_both_devices_with_the_reason()
    {
        using var met = new MetDevices();
        var (first, second) = (met.First, met.Second);

        // A shipped card with more health than its file gives it.
        var squire = CardText("squire");
        // The health is read from the file so that the replacement below keeps matching when the
        // card is rebalanced. It relies on the file writing the property with exactly one space
        // after the colon.
        var health = JsonDocument.Parse(squire).RootElement.GetProperty("_Health").GetInt32();
        Assert.NotEqual(99, health);
        var forged = squire.Replace($"\"_Health\": {health}", "\"_Health\": 99", StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds nothing; the test would then send a
        // genuine card and prove nothing about forged ones.
        Assert.NotEqual(CardText("squire"), forged);
        // The forged card comes second, so a check that stopped after the first, genuine card
        // would miss it.
        first.Do(b => b.SendCardDataToNetwork([CardText("bog-rat"), forged], "d1"));
        LoopbackDevice.Settle(first, second);

        Assert.DoesNotContain(second.Events, e => e.StartsWith("card data", StringComparison.Ordinal));
        Assert.Contains("left", second.Events);
        Assert.False(second.Client.IsConnected);
        Assert.Contains(second.ErrorLines, l => l.StartsWith("[RoomlinkManager] The opponent's card list holds a card this device does not have", StringComparison.Ordinal));
        // Bob's device is the one that leaves; Alice, who sent the list, learns of it as a
        // disconnection, with his reason in her error lines.
        Assert.Contains("disconnected Bob", first.Events);
        Assert.Contains($"[RoomlinkManager] Bob left the room: {RoomlinkManager.ForgedListReason}", first.ErrorLines);
    }

    [Fact]
    public void Devices_of_other_content_never_meet()
    {
        var service = new LoopbackRoomService();
        using var first = new LoopbackDevice(service, "Alice");
        // Only Bob is given a content value of his own, so the two devices differ in that and in
        // their names.
        using var second = new LoopbackDevice(service, "Bob", new string('f', 64));
        LoopbackDevice.Meet(first, second);

        Assert.DoesNotContain("connected Bob", first.Events);
        // Each device ended up alone in its own room; had they met, there would be one room.
        Assert.Equal(2, service.RoomCount);
    }

    /// <summary>Alice and Bob, met in a room of a new loopback service, with the events of the meeting forgotten.</summary>
    private sealed class MetDevices : IDisposable
    {
        /// <summary>
        /// Both devices must be given the same service instance, as rooms belong to it.
        /// </summary>
        public MetDevices()
        {
            var service = new LoopbackRoomService();
            First = new LoopbackDevice(service, "Alice");
            Second = new LoopbackDevice(service, "Bob");
            LoopbackDevice.Meet(First, Second);
            First.Events.Clear();
            Second.Events.Clear();
        }

        public LoopbackDevice First { get; }
        public LoopbackDevice Second { get; }

        /// <summary>
        /// Disposes in reverse order of creation, as two using declarations would.
        /// </summary>
        public void Dispose()
        {
            Second.Dispose();
            First.Dispose();
        }
    }
}

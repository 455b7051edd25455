/*
 * Checks what a gateway does by itself when moves are sent and sessions begin or end. Each theory
 * row pairs a call with the exact event lines it must produce, and the test makes the call on a
 * fresh GatewayFixture and compares them. The connection is simulated by setting Connected on the
 * recording gateway.
 */
namespace CardBattle.Game.Tests.Networking;

public sealed class GatewayLocalOperationTests
{
    /// <summary>
    /// Sending card data to the network is the odd one out: it raises no event here, so its
    /// expected list is empty.
    /// </summary>
    public static TheoryData<string, Action<RecordingGateway>, string[]> Moves() => new()
    {
        { "placement", g => g.SendPlacementData(0, 1, 3), ["Placement(0, 1, 3)"] },
        { "targeted move", g => g.SendTargetData(2, 4, 3, 1), ["Target(2, 4, 3, 1)"] },
        { "pass", g => g.SendPass(), ["Pass"] },
        { "no extra move", g => g.SendNoExtraMove(), ["NoExtraMove"] },
        { "network card data", g => g.SendCardDataToNetwork(["knight"], "red"), [] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moves_come_back_as_events_before_the_call_returns(string move, Action<RecordingGateway> send, string[] expected)
    {
        using var f = new GatewayFixture();

        send(f.Gateway);

        // Nothing is stepped or awaited after the call, so an event raised later would be missing.
        // The whole sequence is compared, and the message names the move that failed.
        Assert.True(expected.SequenceEqual(f.Events.Lines), move);
    }

    /// <summary>
    /// While connected, the disconnect has to come before the request's own event, so these lists
    /// fix the order too. Unconnected, the same calls raise their own event alone.
    /// </summary>
    public static TheoryData<bool, Action<RecordingGateway>, string[]> Sessions() => new()
    {
        { false, g => g.Connect(), ["ConnectToServerRequest"] },
        { false, g => g.QuickMatch(), ["QuickMatchRequest"] },
        { false, g => g.PlayWithAI(), ["PlayWithAIRequest"] },
        { false, g => g.LeaveGame(), ["LeftGame"] },
        { true, g => g.PlayWithAI(), ["DisconnectedFromServer", "PlayWithAIRequest"] },
        { true, g => g.LeaveGame(), ["DisconnectedFromServer", "LeftGame"] },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void Session_requests_disconnect_only_while_connected(bool connected, Action<RecordingGateway> request, string[] expected)
    {
        using var f = new GatewayFixture();
        f.Gateway.Connected = connected;

        request(f.Gateway);

        Assert.Equal(expected, f.Events.Lines);
    }

    [Fact]
    public void A_local_gateway_is_neither_connected_nor_the_room_master()
    {
        using var f = new GatewayFixture();

        // Connected is left untouched, so this also fixes the starting state that the unconnected
        // rows rely on.
        Assert.Equal((false, false), (f.Gateway.IsConnected, f.Gateway.AreWeLobbyMaster));
    }
}

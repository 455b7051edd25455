/*
 * Checks the menu's input component from both directions: gateway events that it relays to its own
 * listeners, and commands that it passes on to the gateway. The tests raise events on Gateway
 * directly, so no network takes part. The last test leaves the component out and drives the
 * default bridge alone.
 */
using CardBattle.Engine;
using CardBattle.Engine.Hosting;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;

namespace CardBattle.Online.Tests;

public sealed class GameInputsTests
{
    /// <summary>
    /// The component ends up disabled in both cases; a normal one then hears nothing, while a
    /// static listener still hears the failure.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_disabled_component_relays_a_connection_failure_only_when_it_is_a_static_listener(bool isStatic, int expected)
    {
        using var host = new HeadlessHost();
        var inputs = host.CreateNode("menu").AddComponent(new GameInputs { isStaticListener = isStatic });
        var failures = new List<string>();
        inputs.onConnectionFailed += failures.Add;
        // Off, on and off again: a static listener that subscribed anew on enabling would count 2
        // failures instead of 1.
        inputs.Enabled = false;
        inputs.Enabled = true;
        inputs.Enabled = false;

        Gateway.RaiseConnectionFailed("no route");

        Assert.Equal(expected, failures.Count);
        // Destroying the node must end the static subscription too, so the second failure leaves
        // the count at 0 or 1 as before.
        host.World.Roots[0].Destroy();
        Gateway.RaiseConnectionFailed("again");
        Assert.Equal(expected, failures.Count);
    }

    [Fact]
    public void Only_an_unforced_card_request_shows_the_rematch_prompt_and_the_relays_follow_the_gateway()
    {
        using var host = new HeadlessHost();
        var inputs = host.CreateNode("menu").AddComponent<GameInputs>();
        var seen = new List<string>();
        inputs.onRematchRequestFromOpponent += () => seen.Add("rematch");
        inputs.onPlayerConnected += nick => seen.Add($"player {nick}");
        inputs.onPlayerDisconnected += nick => seen.Add($"gone {nick}");
        inputs.onJoinedGame += () => seen.Add("joined");
        inputs.onLeftGame += () => seen.Add("left");

        // The forced request must leave no trace: the expected list has a single "rematch", and it
        // comes from the unforced request on the next line.
        Gateway.RaiseCardDataRequestReceived(true);
        Gateway.RaiseCardDataRequestReceived(false);
        Gateway.RaiseJoinedGame();
        Gateway.RaisePlayerConnected("Bob");
        Gateway.RaisePlayerDisconnected("Bob");
        Gateway.RaiseLeftGame();

        Assert.Equal(["rematch", "joined", "player Bob", "gone Bob", "left"], seen);
    }

    [Fact]
    public void The_commands_reach_the_gateway_and_a_rematch_request_asks_the_other_device()
    {
        using var host = new HeadlessHost();
        // The commands need a manager behind Gateway, and the step gives both components a frame
        // before they are used.
        host.CreateNode("gateway").AddComponent(new DefaultManager(new RandomSource(1)));
        var inputs = host.CreateNode("menu").AddComponent<GameInputs>();
        host.Step();
        var quick = 0;
        var ai = 0;
        var left = 0;
        Gateway.OnQuickMatchRequest += () => quick++;
        Gateway.OnPlayWithAIRequest += () => ai++;
        Gateway.OnLeftGame += () => left++;

        inputs.PlayWithAI();
        inputs.LeaveGame();
        inputs.ReMatchRequest();
        // With the default manager a quick match is not available and throws; the zero count below
        // shows that no request event was raised on the way.
        Assert.Throws<NotImplementedException>(inputs.QuickMatch);

        // Order is quick match, play with AI, left game.
        Assert.Equal((0, 1, 1), (quick, ai, left));
        Assert.Contains("[LeaveGame] Leave", host.InfoLines);
        Assert.Contains("[GameInputs] ReMatch request", host.InfoLines);
    }

    [Fact]
    public void A_list_without_a_deck_id_still_starts_the_match()
    {
        using var host = new HeadlessHost();
        using var gateway = new DefaultBridge(new RandomSource(1));
        var starts = 0;
        Gateway.OnStartGame += (_, _, _, _, _) => starts++;

        // Both lists carry a null deck id, one for each value of the flag; together they must give
        // exactly one start, neither none nor one per list.
        gateway.SendCardDataLocalGame(["a"], null!, true);
        gateway.SendCardDataLocalGame(["b"], null!, false);

        Assert.Equal(1, starts);
    }
}

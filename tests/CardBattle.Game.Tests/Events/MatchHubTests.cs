/*
 * Checks that what is raised through the static methods of the event classes comes out of the
 * instance events of their components. Each test puts components on nodes of a fresh TestScene,
 * subscribes handlers that record what they hear, raises, and compares the record, so a missing,
 * doubled or misdirected relay fails. Disposing the scene destroys the nodes and so ends the
 * components' subscriptions; handlers put straight on a static event belong to no node and are
 * removed by hand.
 */
using System.Numerics;
using CardBattle.Game.Events;

namespace CardBattle.Game.Tests.Events;

public sealed class MatchHubTests
{
    [Theory]
    [InlineData(true, "abort")]
    [InlineData(false, "finish")]
    public void Game_over_relays_abort_or_finish(bool isAborted, string expected)
    {
        using var scene = new TestScene();
        var node = scene.Node("result");
        var hub = node.AddComponent<EventGameOver>();
        var calls = new List<string>();
        hub.OnGameAbort += () => calls.Add("abort");
        hub.OnGameFinish += () => calls.Add("finish");

        EventGameOver.RaiseTriggered(isAborted);

        Assert.Equal([expected], calls);
    }

    [Theory]
    [InlineData(true, "found")]
    [InlineData(false, "lost")]
    public void Cursor_target_relays_found_or_lost(bool found, string expected)
    {
        using var scene = new TestScene();
        var node = scene.Node("aim");
        var hub = node.AddComponent<EventCursorTarget>();
        var calls = new List<string>();
        hub.OnTargetFound += () => calls.Add("found");
        hub.OnTargetLost += () => calls.Add("lost");

        EventCursorTarget.RaiseTriggered(found);

        Assert.Equal([expected], calls);
    }

    /// <summary>
    /// The rows with isEnabled false expect the single entry "disabled" whatever position and flag
    /// come with it. Enabling gives three entries in a fixed order: with x 2 and cancellable true
    /// they are "enabled", "start (2, 0, -1)" and "possible".
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false, "disabled")]
    [InlineData(false, 3f, true, "disabled")]
    [InlineData(true, 2f, true, "enabled|start (2, 0, -1)|possible")]
    [InlineData(true, -4f, false, "enabled|start (-4, 0, -1)|impossible")]
    public void Cursor_relays_its_start_or_end_in_order(bool isEnabled, float x, bool cancellable, string expected)
    {
        using var scene = new TestScene();
        var node = scene.Node("cursor");
        var hub = node.AddComponent<EventCursor>();
        var calls = new List<string>();
        hub.OnCursorEnabled += () => calls.Add("enabled");
        hub.OnCursorDisabled += () => calls.Add("disabled");
        hub.OnCursorStartPosition += p => calls.Add($"start ({p.X}, {p.Y}, {p.Z})");
        hub.OnCancellationPossible += () => calls.Add("possible");
        hub.OnCancellationImpossible += () => calls.Add("impossible");

        EventCursor.RaiseTriggered(isEnabled, new Vector3(x, 0, -1), cancellable);

        Assert.Equal(expected, string.Join('|', calls));
    }

    [Fact]
    public void Cursor_component_does_not_relay_moves()
    {
        using var scene = new TestScene();
        var node = scene.Node("cursor");
        var hub = node.AddComponent<EventCursor>();
        var relayed = 0;
        hub.OnCursorEnabled += () => relayed++;
        hub.OnCursorDisabled += () => relayed++;
        var moves = 0;
        // The delegate is kept in a variable because the same instance must be handed to the
        // removal below; a second lambda with the same body would not match it.
        Action countMove = () => moves++;
        EventCursor.Moved += countMove;

        EventCursor.RaiseMoved();
        EventCursor.Moved -= countMove;
        EventCursor.RaiseMoved();

        // The first raise is counted and the one after the removal is not, which gives 1; the
        // component's enabled and disabled events stay at 0 throughout.
        Assert.Equal((1, 0), (moves, relayed));
    }

    [Fact]
    public void Value_hubs_pass_their_values_to_their_own_events()
    {
        using var scene = new TestScene();
        var node = scene.Node("hud");
        var round = node.AddComponent<EventNewRound>();
        var simulation = node.AddComponent<EventLocalUserScoreSimulation>();
        var ready = node.AddComponent<EventGameReady>();
        var start = node.AddComponent<EventGameStart>();
        var calls = new List<string>();
        round.OnNewRound += (r, max) => calls.Add($"round {r}/{max}");
        simulation.OnLocalUserScoreSimulationUpdate += s => calls.Add($"preview {s}");
        simulation.OnLocalUserScoreSimulationClear += () => calls.Add("preview cleared");
        ready.OnGameReady += () => calls.Add("ready");
        start.OnGameStart += () => calls.Add("start");

        // The raises come in another order than the subscriptions above, so the expected list
        // shows the order of raising and not that of subscribing.
        EventGameReady.RaiseTriggered();
        EventGameStart.RaiseTriggered();
        EventNewRound.RaiseTriggered(2, 3);
        EventLocalUserScoreSimulation.RaiseTriggered(17);
        EventLocalUserScoreSimulation.RaiseCleared();

        Assert.Equal(["ready", "start", "round 2/3", "preview 17", "preview cleared"], calls);
    }

    [Fact]
    public void A_difficulty_control_announces_its_choice_to_code_and_to_every_hub()
    {
        using var scene = new TestScene();
        var node = scene.Node("difficulty");
        var control = node.AddComponent<EventAIModeUpdate>();
        // A second component of the same type stands in for a display elsewhere: the choice is
        // made on control but heard on label, so it must have travelled through the shared static
        // event.
        var label = node.AddComponent<EventAIModeUpdate>();
        var shown = new List<int>();
        label.OnAIModeUpdate += shown.Add;
        // Starts at a value the test never sets, so a handler that was not called cannot pass for
        // one that stored 2.
        var stored = -1;
        Action<int> store = mode => stored = mode;
        EventAIModeUpdate.OnTriggered += store;

        control.SetAIMode(2);
        // Destroying the nodes would not take this handler off the static event, so it is removed
        // before the scene goes.
        EventAIModeUpdate.OnTriggered -= store;

        Assert.Equal(2, stored);
        Assert.Equal([2], shown);
    }
}

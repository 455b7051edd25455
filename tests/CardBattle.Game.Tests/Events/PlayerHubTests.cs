/*
 * Checks how components that split an announcement into a local and an opponent event behave, and
 * when a component listens at all. User 0 goes to the local event and other numbers to the
 * opponent's, with an assertion logged for numbers that are neither 0 nor 1. The remaining tests
 * count calls while components are disabled, deactivated through their parent, destroyed or added,
 * partly in the middle of a raise.
 */
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Events;

namespace CardBattle.Game.Tests.Events;

public sealed class PlayerHubTests
{
    /// <summary>One of the hubs that tell the local player's announcement from the opponent's.</summary>
    public sealed record PlayerHub(
        string Name,
        Func<Node, Component> Add,
        Action<Component, Action> OnLocal,
        Action<Component, Action> OnOpponent,
        Action<int> Raise)
    {
        /// <summary>
        /// Gives the test cases a short name to be listed under, in place of the record's default
        /// text with its delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Lets one theory cover hubs that share no common interface. A row's casts rely on its Add
    /// having created that same component type, so a new row must keep the type the same in all its
    /// delegates.
    /// </summary>
    private static readonly PlayerHub[] Hubs =
    [
        new("EventUserTurn", n => n.AddComponent<EventUserTurn>(),
            (c, a) => ((EventUserTurn)c).OnLocalUserTurn += a, (c, a) => ((EventUserTurn)c).OnOpponentsTurn += a,
            EventUserTurn.RaiseTriggered),
        new("EventUserPass", n => n.AddComponent<EventUserPass>(),
            (c, a) => ((EventUserPass)c).OnLocalUserPass += a, (c, a) => ((EventUserPass)c).OnOpponentsPass += a,
            EventUserPass.RaiseTriggered),
        new("EventUserPlaced", n => n.AddComponent<EventUserPlaced>(),
            (c, a) => ((EventUserPlaced)c).OnLocalUserPlaced += a, (c, a) => ((EventUserPlaced)c).OnOpponentPlaced += a,
            EventUserPlaced.RaiseTriggered),
        new("EventUserTargetedCard", n => n.AddComponent<EventUserTargetedCard>(),
            (c, a) => ((EventUserTargetedCard)c).OnLocalUserTargetedCard += a,
            (c, a) => ((EventUserTargetedCard)c).OnOpponentTargetedCard += a,
            EventUserTargetedCard.RaiseTriggered),
    ];

    /// <summary>
    /// Four rows for each of the four hubs, sixteen cases. Users 5 and -1 are still relayed as the
    /// opponent: the assertion reports the bad number but does not stop the call.
    /// </summary>
    public static TheoryData<PlayerHub, int, string, string?> Announcements()
    {
        var data = new TheoryData<PlayerHub, int, string, string?>();
        foreach (var hub in Hubs)
        {
            data.Add(hub, 0, "local", null);
            data.Add(hub, 1, "opponent", null);
            data.Add(hub, 5, "opponent", "Invalid user, who is this? => 5");
            data.Add(hub, -1, "opponent", "Invalid user, who is this? => -1");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Announcements))]
    public void Relays_to_the_local_or_the_opponent_event_and_asserts_on_unknown_users(
        PlayerHub hub, int user, string expected, string? assertion)
    {
        // Declared before the scene and therefore disposed after it, so the capture is still in
        // place while the nodes are destroyed.
        using var log = new LogCapture();
        using var scene = new TestScene();
        var node = scene.Node("screen");
        var component = hub.Add(node);
        var calls = new List<string>();
        hub.OnLocal(component, () => calls.Add("local"));
        hub.OnOpponent(component, () => calls.Add("opponent"));

        hub.Raise(user);

        Assert.Equal([expected], calls);
        Assert.Equal(assertion is null ? [] : [assertion], log.Lines(LogLevel.Assertion));
    }

    [Fact]
    public void Every_enabled_component_relays_and_a_disabled_one_stops()
    {
        using var scene = new TestScene();
        var node = scene.Node("screen");
        var first = node.AddComponent<EventUserTurn>();
        var second = node.AddComponent<EventUserTurn>();
        var calls = new List<string>();
        first.OnLocalUserTurn += () => calls.Add("first");
        second.OnLocalUserTurn += () => calls.Add("second");

        EventUserTurn.RaiseTriggered(0);
        first.Enabled = false;
        EventUserTurn.RaiseTriggered(0);
        // Subscribing again puts the component at the end of the order, which is why the last
        // raise gives "second" before "first".
        first.Enabled = true;
        EventUserTurn.RaiseTriggered(0);

        // Re-enabling subscribes once again, not twice.
        Assert.Equal(["first", "second", "second", "second", "first"], calls);
    }

    [Fact]
    public void Inactive_and_destroyed_components_never_react()
    {
        using var scene = new TestScene();
        var screen = scene.Node("screen");
        var panel = scene.Node("panel", screen);
        var hub = panel.AddComponent<EventUserTurn>();
        var calls = 0;
        hub.OnOpponentsTurn += () => calls++;

        // The component sits on the child panel, so this also shows that switching off a parent
        // silences it. Of the three raises just the middle one, with the screen active again, is
        // counted.
        screen.SetActive(false);
        EventUserTurn.RaiseTriggered(1);
        screen.SetActive(true);
        EventUserTurn.RaiseTriggered(1);
        panel.Destroy();
        EventUserTurn.RaiseTriggered(1);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_raise_calls_the_subscribers_as_they_stood_when_it_began()
    {
        using var scene = new TestScene();
        var node = scene.Node("screen");
        var first = node.AddComponent<EventUserTurn>();
        var second = node.AddComponent<EventUserTurn>();
        EventUserTurn? late = null;
        var calls = new List<string>();
        first.OnLocalUserTurn += () =>
        {
            calls.Add("first");
            // Without this guard the second raise would change the subscribers again and add
            // another late component.
            if (late is not null) return;
            second.Enabled = false;
            late = node.AddComponent<EventUserTurn>();
            late.OnLocalUserTurn += () => calls.Add("late");
        };
        second.OnLocalUserTurn += () => calls.Add("second");

        // During the first raise "first" disables second and adds late, yet second is still called
        // and late is not, because both changes came after the raise began. The second raise sees
        // the new set: first, then late.
        EventUserTurn.RaiseTriggered(0);
        EventUserTurn.RaiseTriggered(0);

        Assert.Equal(["first", "second", "first", "late"], calls);
    }

    /// <summary>
    /// The score is handed on unchanged even for an unknown user: 7 with 3 logs the assertion and
    /// still arrives as (7, 3). A score of 0 is relayed like any other.
    /// </summary>
    [Theory]
    [InlineData(0, 12, null)]
    [InlineData(1, 0, null)]
    [InlineData(7, 3, "Invalid user, who is this? => 7")]
    public void User_score_checks_the_user_and_passes_both_values_on(int user, int score, string? assertion)
    {
        using var log = new LogCapture();
        using var scene = new TestScene();
        var node = scene.Node("score");
        var hub = node.AddComponent<EventUserScore>();
        var received = new List<(int, int)>();
        hub.OnUserScore += (u, s) => received.Add((u, s));

        EventUserScore.RaiseTriggered(user, score);

        Assert.Equal([(user, score)], received);
        Assert.Equal(assertion is null ? [] : [assertion], log.Lines(LogLevel.Assertion));
    }
}

/*
 * Runs two headless hosts on one thread and checks that static events and Gateway.Instance follow
 * whichever host has been entered. Both hosts get the same hub, gateway and handlers, each inside
 * its own Enter scope, and are stepped once; then the first alone raises a turn and sends its
 * decks.
 */
using CardBattle.Engine;
using CardBattle.Engine.Hosting;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Tests.Events;

public sealed class OneThreadWorldsTests
{
    [Fact]
    public void Two_worlds_on_one_thread_keep_their_own_gateway_hubs_and_subscribers()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        var turns = new List<string>();
        var starts = new List<string>();
        foreach (var (host, name) in new[] { (first, "first"), (second, "second") })
        {
            // Creation and subscription happen inside the scope, so that the static event below is
            // the entered host's own.
            using var scope = host.Enter();
            var hub = host.CreateNode("hud").AddComponent<EventUserTurn>();
            hub.OnLocalUserTurn += () => turns.Add(name);
            host.CreateNode("gateway").AddComponent(new DefaultManager(new RandomSource(1)));
            Gateway.OnStartGame += (_, userDeckId, _, _, _) => starts.Add($"{name}:{userDeckId}");
        }
        first.Step();
        second.Step();

        Gateway? firstGateway;
        using (first.Enter())
        {
            firstGateway = Gateway.Instance;
            EventUserTurn.RaiseTriggered(0);
            Gateway.Instance!.SendCardDataLocalGame(["card"], "deck", true);
            // The match starts once both lists are in, the user's (true) and the other side's
            // (false), hence two sends for one entry in starts.
            Gateway.Instance.SendCardDataLocalGame(["card"], "ai", false);
        }
        using (second.Enter())
        {
            Assert.NotNull(Gateway.Instance);
            Assert.NotSame(firstGateway, Gateway.Instance);
            // Only the first world's list arrived: the second world still waits for both.
            Assert.Null(Gateway.Instance!.UserDeck);
        }

        Assert.Equal(["first"], turns);
        Assert.Equal(["first:deck"], starts);
    }
}

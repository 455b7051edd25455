/*
 * Runs a complete small world on each of two threads at the same time and checks that static
 * events and Gateway.Instance stay apart. RunWorld sets up a hub and a gateway, raises with its
 * own world number, and returns what it heard; two barriers keep the threads in step so that both
 * are subscribed while both raise. Each thread writes its own array slot, and the results are read
 * after both have been joined.
 */
using CardBattle.Engine;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Tests.Events;

public sealed class WorldThreadTests
{
    private sealed record Seen(int[] Turns, string[] Starts, bool OwnGateway);

    [Fact]
    public void Two_game_world_threads_never_hear_each_others_events()
    {
        using var bothSubscribed = new Barrier(2);
        using var bothRaised = new Barrier(2);
        var seen = new Seen[2];
        var failures = new Exception?[2];
        var threads = new Thread[2];
        for (var index = 0; index < 2; index++)
        {
            // A copy per iteration, since the loop variable is shared by the lambdas and may have
            // moved on before the thread reads it.
            var world = index;
            threads[world] = new Thread(() =>
            {
                try
                {
                    seen[world] = RunWorld(world, bothSubscribed, bothRaised);
                }
                catch (Exception failure)
                {
                    failures[world] = failure;
                    // A failed thread leaves both barriers, or the other would wait for it forever
                    // and Join would never return.
                    bothSubscribed.RemoveParticipant();
                    bothRaised.RemoveParticipant();
                }
            });
            threads[world].Start();
        }
        foreach (var thread in threads) thread.Join();
        foreach (var failure in failures)
        {
            // The failure is wrapped rather than rethrown, which keeps its own stack trace as the
            // inner exception.
            if (failure is not null) throw new AggregateException(failure);
        }

        Assert.Equal([0], seen[0].Turns);
        Assert.Equal([1], seen[1].Turns);
        Assert.Equal(["deck0"], seen[0].Starts);
        Assert.Equal(["deck1"], seen[1].Starts);
        Assert.True(seen[0].OwnGateway && seen[1].OwnGateway);
    }

    private static Seen RunWorld(int world, Barrier bothSubscribed, Barrier bothRaised)
    {
        using var scene = new TestScene();
        var turns = new List<int>();
        var starts = new List<string>();
        var hub = scene.Node("hud").AddComponent<EventUserTurn>();
        hub.OnLocalUserTurn += () => turns.Add(0);
        hub.OnOpponentsTurn += () => turns.Add(1);
        scene.Node("gateway").AddComponent(new DefaultManager(new RandomSource(world)));
        scene.Step();
        var gateway = Gateway.Instance!;
        Gateway.StartGameDelegate started = (_, userDeckId, _, _, _) => starts.Add(userDeckId);
        Gateway.OnStartGame += started;

        // Neither world raises before both have subscribed; otherwise a leak between them could go
        // unheard.
        bothSubscribed.SignalAndWait();
        EventUserTurn.RaiseTriggered(world);
        gateway.SendCardDataLocalGame(["card"], $"deck{world}", true);
        gateway.SendCardDataLocalGame(["card"], "ai", false);
        // Both worlds have finished raising before either handler is taken off, so a stray event
        // would still be recorded.
        bothRaised.SignalAndWait();

        Gateway.OnStartGame -= started;
        var ownGateway = Gateway.Instance == gateway;
        // The first barrier is used again as a last meeting point. It keeps either scene from
        // being disposed, on return, before the other thread has read its own gateway.
        bothSubscribed.SignalAndWait();
        return new Seen([.. turns], [.. starts], ownGateway);
    }
}

/*
 * Checks when an AnimationQuery fires its progress events and its completion callback, and what
 * Stop and StopWithInstantFinish leave behind. Start performs the first update at once with the
 * world's current frame time, and each later World.Step performs one more. Events are compared
 * with the average progress of the group's actions. The test class is created anew for each test,
 * so the world and the holder that carries the running group are never shared.
 */
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Tests.Animation;

public sealed class AnimationQueryCallbackTests
{
    private readonly World world = new();
    private readonly Holder holder;

    public AnimationQueryCallbackTests() => holder = world.CreateNode("holder").AddComponent<Holder>();

    [Fact]
    public void CallbacksFireInArrayOrderOnceTheAverageProgressOfAllActionsReachesTheirTime()
    {
        var fired = new List<float>();
        ProgressEvent[] events = [new(0.8f, () => fired.Add(0.8f)), new(0.75f, () => fired.Add(0.75f)), new(0f, () => fired.Add(0f))];
        var query = new AnimationQuery(events);
        query.AddToQuery(new TimerAction(2f));
        query.AddToQuery(new TimerAction(1f));
        // Gives the world a frame time of 1 before Start, so the first update already moves the
        // timers to 0.5 and 1, an average of 0.75.
        world.Step(1f);

        query.Start(holder);

        // An event whose time equals the average is due, and due events fire in array order, not
        // sorted by time. The 0.8 event waits for the next step, when the average is 1.
        Assert.Equal([0.75f, 0f], fired);
        Assert.Equal([false, true, true], events.Select(e => e.Achieved));
        world.Step(1f);
        Assert.Equal([0.75f, 0f, 0.8f], fired);
    }

    [Fact]
    public void EachCallbackFiresOnceAlthoughTheAverageStaysAboveItsTime()
    {
        var counts = new int[2];
        var query = new AnimationQuery([new(0f, () => counts[0]++), new(0.5f, () => counts[1]++)]);
        query.AddToQuery(new TimerAction(1f));
        // The short timer is full after one step, so the average is (0.25 + 1) / 2 = 0.625 and the
        // second event fires there; the later steps must not repeat it.
        query.AddToQuery(new TimerAction(0.25f));
        var completed = 0;
        query.Start(holder, () => completed++);

        for (var i = 0; i < 10; i++) world.Step(0.25f);

        Assert.Equal([1, 1], counts);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoppingInTheMiddleCallsNoMoreCallbacks(bool instantFinish)
    {
        var target = new AnimatedTarget();
        var lateFired = false;
        var query = new AnimationQuery([new(0.9f, () => lateFired = true)]);
        query.AddToQuery(new MovementAction(target, new Vector3(4, 0, 0), 1f, Curve.Linear()));
        var completed = false;
        query.Start(holder, () => completed = true);
        world.Step(0.25f);
        world.Step(0.25f);

        if (instantFinish) query.StopWithInstantFinish();
        else query.Stop();
        // Two more seconds would be ample for a move still running to arrive, fire its event and
        // complete.
        for (var i = 0; i < 8; i++) world.Step(0.25f);

        // Two steps bring the move to x = 2, where Stop leaves it. The instant finish puts it at
        // its goal, yet counts as a stop and not as a completion.
        Assert.Equal(instantFinish ? new Vector3(4, 0, 0) : new Vector3(2, 0, 0), target.Position);
        Assert.False(completed);
        Assert.False(lateFired);
        Assert.Equal(0, world.Routines.WaitingCount);
    }

    [Fact]
    public void InstantFinishAfterTheGroupCompletedByItselfFinishesTheActionsAgain()
    {
        var target = new AnimatedTarget();
        var query = new AnimationQuery();
        // At speed 4 a single step of 0.25 completes the fade. The intensity of 2 leaves alpha 2,
        // while Finish writes 1, so the second assertion shows that Finish really ran.
        query.AddToQuery(new ColorAction(target, "_Color", 4f, Gradient.Between(Vector4.One, new Vector4(0, 0, 0, 1)), 2f));
        var completed = 0;
        query.Start(holder, () => completed++);
        for (var i = 0; i < 4; i++) world.Step(0.25f);
        Assert.Equal(new Vector4(0, 0, 0, 2), target.Colors["_Color"]);

        query.StopWithInstantFinish();

        Assert.Equal(new Vector4(0, 0, 0, 1), target.Colors["_Color"]);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void StopAndInstantFinishBeforeStartDoNothing()
    {
        var probe = new StepProbe(world, new TimerAction(1f));
        var query = new AnimationQuery();
        query.AddToQuery(probe);

        query.StopWithInstantFinish();
        query.Stop();

        Assert.Equal(0, probe.Finishes);
    }

    [Fact]
    public void CallbackOfTheFirstStepCanStopTheGroup()
    {
        var probe = new StepProbe(world, new TimerAction(1f));
        AnimationQuery? query = null;
        // The variable is declared first so that the lambda can refer to it; it is assigned by the
        // time Start fires the event. Both events are due at 0, and stopping in the first must
        // keep the second from firing.
        query = new AnimationQuery([new(0f, () => query!.Stop()), new(0f, () => Assert.Fail("fired after Stop"))]);
        query.AddToQuery(probe);
        var completed = false;

        query.Start(holder, () => completed = true);
        for (var i = 0; i < 8; i++) world.Step(0.25f);

        Assert.Single(probe.Steps);
        Assert.False(completed);
        // Unlike a group that completed by itself, a stopped group no longer finishes its actions.
        query.StopWithInstantFinish();
        Assert.Equal(0, probe.Finishes);
    }

    [Fact]
    public void CallbackThatStopsTheGroupInItsLastStepPreventsTheCompletion()
    {
        AnimationQuery? query = null;
        // The event is due in the same update that fills the timer, so the group must notice the
        // stop after its events and before it reports completion.
        query = new AnimationQuery([new(1f, () => query!.Stop())]);
        query.AddToQuery(new TimerAction(0.5f));
        var completed = false;
        query.Start(holder, () => completed = true);

        world.Step(0.25f);
        world.Step(0.25f);
        world.Step(0.25f);

        Assert.False(completed);
    }

    [Fact]
    public void CallbackThatDeactivatesTheHolderEndsTheGroupSilently()
    {
        // Deactivating the node that carries the group has to act like Stop, even from within the
        // last update.
        var query = new AnimationQuery([new(1f, () => holder.Node.SetActive(false))]);
        query.AddToQuery(new TimerAction(0.5f));
        var completed = false;
        query.Start(holder, () => completed = true);

        world.Step(0.25f);
        world.Step(0.25f);

        Assert.False(completed);
    }
}

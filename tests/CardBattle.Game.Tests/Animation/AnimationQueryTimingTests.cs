/*
 * Drives AnimationQuery groups through hand-fed world frames and pins down when their actions
 * step, with what delta time, and when completion fires. Tests that need a start in the middle of
 * a frame put it in the holder's DuringUpdate hook, which world.Step runs; the rest call Start
 * between frames. StepProbe wraps an action and notes frame number and delta, so the asserts can
 * tell the step made inside Start from the one at the frame's end. The world and holder are fresh
 * for each test case, because xUnit builds a new instance of the class each time.
 */
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Tests.Animation;

public sealed class AnimationQueryTimingTests
{
    private readonly World world = new();
    private readonly Holder holder;

    public AnimationQueryTimingTests() => holder = world.CreateNode("holder").AddComponent<Holder>();

    [Fact]
    public void OneSecondWaitStartedDuringUpdatesAtSteadyQuarterSecondsCompletesAtTheEndOfTheThirdFrame()
    {
        var probe = new StepProbe(world, new TimerAction(1f));
        var query = new AnimationQuery();
        query.AddToQuery(probe);
        long completedInFrame = -1;
        // Starts at -1 so that a hook that never ran can't be mistaken for a Start that made no
        // steps.
        var stepsWhenStartReturned = -1;
        holder.DuringUpdate = () =>
        {
            query.Start(holder, () => completedInFrame = world.Time.FrameCount);
            stepsWhenStartReturned = probe.Steps.Count;
        };

        world.Step(0.25f);
        world.Step(0.25f);
        // Three steps of 0.25 have run by now, 0.75 s in total, so the 1 s timer must still be
        // waiting.
        Assert.Equal(-1, completedInFrame);
        world.Step(0.25f);

        Assert.Equal(1, stepsWhenStartReturned);
        Assert.Equal(3, completedInFrame);
        // Frame 1 appears twice: once for the step inside Start and once for the step at that
        // frame's end. The timer therefore reaches 4 × 0.25 = 1 s in the third frame, not the
        // fourth.
        Assert.Equal([(1L, 0.25f), (1L, 0.25f), (2L, 0.25f), (3L, 0.25f)], probe.Steps);
        Assert.Equal(0, world.Routines.WaitingCount);
    }

    [Fact]
    public void EachStepIsGivenTheDeltaTimeOfItsFrame()
    {
        // Ten seconds is far beyond the 0.45 s stepped here, so completion can't cut the recording
        // short.
        var probe = new StepProbe(world, new TimerAction(10f));
        var query = new AnimationQuery();
        query.AddToQuery(probe);
        holder.DuringUpdate = () => query.Start(holder);

        world.Step(0.1f);
        world.Step(0.2f);
        world.Step(0.05f);

        Assert.Equal([(1L, 0.1f), (1L, 0.1f), (2L, 0.2f), (3L, 0.05f)], probe.Steps);
    }

    [Fact]
    public void EmptyGroupCompletesInsideStartAndLaterInstantFinishDoesNothing()
    {
        var fired = false;
        // The event sits at progress 0, the earliest point possible, to show that a group with no
        // actions completes without firing even that one.
        var query = new AnimationQuery([new ProgressEvent(0f, () => fired = true)]);
        var completed = false;

        query.Start(holder, () => completed = true);

        Assert.True(completed);
        Assert.False(fired);
        Assert.Equal(0, world.Routines.WaitingCount);

        // Added once the empty group has completed; the instant finish must not reach it, hence
        // zero finishes.
        var late = new StepProbe(world, new TimerAction(1f));
        query.AddToQuery(late);
        query.StopWithInstantFinish();
        Assert.Equal(0, late.Finishes);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.016f)]
    public void GroupWhoseActionsAllFinishAtTheFirstStepCompletesInsideStart(float frameTime)
    {
        var target = new AnimatedTarget();
        var query = new AnimationQuery();
        query.AddToQuery(new TimerAction(0f));
        // Infinite speed must land on the target in one step even when the frame time is 0,
        // although infinity times zero is NaN in floating point.
        query.AddToQuery(new MovementAction(target, new Vector3(3, 0, 0), float.PositiveInfinity, Curve.Linear()));
        var completions = 0;
        holder.DuringUpdate = () =>
        {
            query.Start(holder, () => completions++);
            Assert.Equal(1, completions);
        };

        world.Step(frameTime);
        world.Step(frameTime);

        // The second frame is there to catch a completion that fires again.
        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(3, 0, 0), target.Position);
    }

    [Fact]
    public void CompletionCallbackThatStartsAGroupGivesItsFirstStepAtOnceAndTheNextAtTheFollowingFrameEnd()
    {
        var first = new AnimationQuery();
        first.AddToQuery(new TimerAction(0.25f));
        var secondProbe = new StepProbe(world, new TimerAction(10f));
        var second = new AnimationQuery();
        second.AddToQuery(secondProbe);
        // The first group gets 0.125 s inside Start and 0.125 s at the end of frame 1, which fills
        // its 0.25 s timer and starts the second group from the callback.
        holder.DuringUpdate = () => first.Start(holder, () => second.Start(holder));

        // The first group completes at the end of frame 1; the second must not step again at that same frame end.
        world.Step(0.125f);
        Assert.Equal([(1L, 0.125f)], secondProbe.Steps);

        world.Step(0.5f);
        Assert.Equal([(1L, 0.125f), (2L, 0.5f)], secondProbe.Steps);
    }

    [Fact]
    public void ActionsAddedAfterTheFirstStepAreNeitherSteppedNorAwaitedButInstantFinishStillFinishesThem()
    {
        var query = new AnimationQuery();
        query.AddToQuery(new TimerAction(1f));
        var completed = false;
        query.Start(holder, () => completed = true);
        var late = new StepProbe(world, new TimerAction(100f));
        query.AddToQuery(late);

        world.Step(0.5f);
        world.Step(0.5f);
        Assert.True(completed);
        // The group has already completed here, yet the late action is still finished once. The
        // empty group above differs: it had no action when it started.
        query.StopWithInstantFinish();

        Assert.Empty(late.Steps);
        Assert.Equal(1, late.Finishes);
    }

    public enum HolderChange { DeactivateNode, DeactivateParent, DestroyNode, DisableComponent }

    [Theory]
    [InlineData(HolderChange.DeactivateNode, false)]
    [InlineData(HolderChange.DeactivateParent, false)]
    [InlineData(HolderChange.DestroyNode, false)]
    [InlineData(HolderChange.DisableComponent, true)]
    public void GroupEndsSilentlyWithItsHoldersNodeButNotWhenTheHolderIsOnlyDisabled(HolderChange change, bool completes)
    {
        // A separate parent lets DeactivateParent switch off an ancestor while the holder's own
        // node stays untouched.
        var parent = world.CreateNode("parent");
        var node = world.CreateNode("child holder", parent);
        var childHolder = node.AddComponent<Holder>();
        var target = new AnimatedTarget();
        var query = new AnimationQuery();
        query.AddToQuery(new MovementAction(target, new Vector3(4, 0, 0), 1f, Curve.Linear()));
        var completed = false;
        query.Start(childHolder, () => completed = true);
        world.Step(0.25f);

        switch (change)
        {
            case HolderChange.DeactivateNode: node.SetActive(false); break;
            case HolderChange.DeactivateParent: parent.SetActive(false); break;
            case HolderChange.DestroyNode: node.Destroy(); break;
            case HolderChange.DisableComponent: childHolder.Enabled = false; break;
        }
        // Two seconds in all, well past the 0.75 s the movement still needs, so a group that
        // survived the change has time to complete.
        for (var i = 0; i < 8; i++) world.Step(0.25f);
        // Switching the nodes back on shows that an ended group doesn't resume. A destroyed node
        // is left out, as there is nothing to reactivate.
        if (change != HolderChange.DestroyNode)
        {
            node.SetActive(true);
            parent.SetActive(true);
            for (var i = 0; i < 8; i++) world.Step(0.25f);
        }

        Assert.Equal(completes, completed);
        // An ended group leaves the target where the single 0.25 s frame put it: 4 × 0.25 = 1. A
        // surviving one arrives at 4.
        Assert.Equal(completes ? 4f : 1f, target.Position.X);
    }
}

using System.Collections;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Animation;

/// <summary>
/// A group of actions stepped side by side on behalf of a holder component: the first step inside
/// <see cref="Start"/>, then one step at the end of every frame with that frame's delta time, until every action is
/// done. Progress callbacks fire as the average progress passes their times; the completion callback comes last.
/// The stepping dies with the holder's node (deactivated or destroyed), silently.
/// </summary>
public sealed class AnimationQuery
{
    /// <summary>Factor applied to the frame time before the actions see it.</summary>
    public const float GameAnimationSpeed = 1.0f;

    private readonly List<BaseAction> queryList = [];
    private readonly ProgressEvent[]? progressEvents;
    private readonly int eventsLength;
    private Routine? currentRoutine;
    private Component? routineHolder;

    // Set from the moment the routine begins, so that a callback of the first step, which runs inside Start before
    // the routine's handle is known, can still stop the group.
    private bool hasRoutine;

    public AnimationQuery() { }

    /// <summary>Keeps <paramref name="progressEvents"/> itself, not a copy: their <c>Achieved</c> flags are set in place.</summary>
    public AnimationQuery(ProgressEvent[] progressEvents)
    {
        this.progressEvents = progressEvents;
        eventsLength = progressEvents.Length;
    }

    public void AddToQuery(BaseAction animation) => queryList.Add(animation);

    /// <summary>
    /// Starts stepping on <paramref name="holder"/>. A group without actions calls <paramref name="onCompleted"/> at once and
    /// never fires its progress callbacks. A group is started once.
    /// </summary>
    public void Start(Component holder, Action? onCompleted = null)
    {
        if (queryList.Count == 0)
        {
            onCompleted?.Invoke();
            return;
        }
        routineHolder = holder;
        hasRoutine = true;
        var routine = holder.StartRoutine(Stepping(holder, onCompleted));
        if (hasRoutine) currentRoutine = routine;
    }

    /// <summary>Cancels the stepping where it is; neither the completion nor the remaining progress callbacks are called.</summary>
    public void Stop()
    {
        if (!hasRoutine) return;
        hasRoutine = false;
        routineHolder!.StopRoutine(currentRoutine);
        currentRoutine = null;
    }

    /// <summary>
    /// Jumps every action to its end, then stops, without calling back. On a group that already completed by itself
    /// the actions are finished once more; on one never started, empty or stopped this does nothing.
    /// </summary>
    public void StopWithInstantFinish()
    {
        if (!hasRoutine) return;
        for (var i = 0; i < queryList.Count; i++) queryList[i].Finish();
        Stop();
    }

    private IEnumerator Stepping(Component holder, Action? onCompleted)
    {
        // Actions added after the first step are neither stepped nor counted.
        var count = queryList.Count;
        while (true)
        {
            var (allDone, average) = StepActions(count, holder.World.Time.DeltaTime * GameAnimationSpeed);
            if (!RaiseProgressEvents(average, holder)) yield break;
            if (allDone) break;
            yield return null;
        }
        onCompleted?.Invoke();
    }

    private (bool AllDone, float Average) StepActions(int count, float deltaTime)
    {
        var allDone = true;
        var total = 0f;
        for (var i = 0; i < count; i++)
        {
            var action = queryList[i];
            // Finished actions are stepped too: they keep applying their end value until the whole group ends.
            if (!action.Update(ref deltaTime)) allDone = false;
            total += action.progress;
        }
        return (allDone, total / count);
    }

    /// <summary>Fires the callbacks the average has reached; false when one of them stopped the group.</summary>
    private bool RaiseProgressEvents(float average, Component holder)
    {
        for (var i = 0; i < eventsLength; i++)
        {
            ref var progressEvent = ref progressEvents![i];
            if (progressEvent.Achieved || !(progressEvent.Time <= average)) continue;
            progressEvent.Achieved = true;
            progressEvent.Event?.Invoke();
            if (!IsStillStepping(holder)) return false;
        }
        return true;
    }

    private bool IsStillStepping(Component holder) =>
        hasRoutine && holder.Node.ActiveInHierarchy && currentRoutine?.IsRunning != false;
}

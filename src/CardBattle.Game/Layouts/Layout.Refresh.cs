using System.Numerics;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;

namespace CardBattle.Game.Layouts;

/// <summary>
/// The animated refresh shared by rows and hands: every card of the layout travels to its slot pose and back to
/// normal scale in one animation group, and the caller's completion callback runs once the cards have arrived.
/// </summary>
public abstract partial class Layout
{
    private static readonly Vector3 RestingScale = Vector3.One;

    // The group this layout's last refresh started and the callbacks waiting for it. They belong together: when
    // someone else stops and forgets currentQuery, the callbacks are dropped with it.
    private AnimationQuery? refreshGroup;
    private Action? refreshCallbacks;

    /// <summary>
    /// Runs the refresh when the slots changed since the last one. A refresh that is still running is cut short
    /// (its cards snapped to their targets when <paramref name="finishCurrentAnimation"/>, else left where they are)
    /// and the callbacks that waited for it are carried over, to run before <paramref name="onCompleted"/> when the
    /// new group completes: every callback of a refresh that started runs exactly once, after the cards arrived.
    /// </summary>
    protected void RefreshSlots(Action? onCompleted, bool finishCurrentAnimation, bool useFancy)
    {
        ClearNulls();
        if (!updated) return;
        RefreshStarting(finishCurrentAnimation);
        updated = false;
        var callbacks = InterruptRunningRefresh(finishCurrentAnimation) + onCompleted;
        DefineAnimationQuery(useFancy);
        for (var i = 0; i < capacity; i++)
        {
            if (cards[i] is { } card) AnimateSlot(i, card, useFancy);
        }
        var group = currentQuery!;
        refreshGroup = group;
        refreshCallbacks = callbacks;
        group.Start(this, () => CompleteRefresh(group));
    }

    /// <summary>Puts every card straight onto its slot's pose, as a refresh would bring it there, with no animation.</summary>
    public void RefreshAtOnce()
    {
        updated = true;
        Refresh(null, true, false);
        currentQuery?.StopWithInstantFinish();
        StopRefresh();
    }

    /// <summary>Stops the running refresh where it is and forgets it; the callbacks waiting for it never run.</summary>
    public void StopRefresh()
    {
        currentQuery?.Stop();
        currentQuery = null;
        refreshGroup = null;
        refreshCallbacks = null;
        RefreshSettled();
    }

    /// <summary>Logs the start of a refresh; the hand also raises its refreshing flag.</summary>
    protected virtual void RefreshStarting(bool finishCurrentAnimation) { }

    /// <summary>Adds the actions that bring <paramref name="card"/> to the pose of slot <paramref name="index"/>.</summary>
    protected virtual void AnimateSlot(int index, Card card, bool useFancy)
    {
        FindTransformByIndex(index, out var position, out var rotation);
        AnimateCard(useFancy, card, position, rotation, RestingScale, 1f);
    }

    /// <summary>Logs the end of a refresh, before its callbacks run.</summary>
    protected virtual void RefreshCompleting() { }

    /// <summary>Runs after the callbacks of a completed refresh, and after a refresh is stopped.</summary>
    protected virtual void RefreshSettled() { }

    protected void DefineAnimationQuery(bool useFancy)
    {
        if (currentQuery is not null) return;
        var clips = Settings(useFancy).ProgressClips;
        var events = new ProgressEvent[clips.Length];
        for (var i = 0; i < clips.Length; i++) events[i] = new ProgressEvent(clips[i].Time, clips[i].Clip is { } sound ? sound.Play : null);
        currentQuery = new AnimationQuery(events);
    }

    /// <summary>Adds a move, a rotation and a scale of <paramref name="card"/> to the refresh group, starting from its pose now.</summary>
    protected void AnimateCard(bool useFancy, Card card, Vector3 position, Quaternion rotation, Vector3 scale, float speedMod)
    {
        if (currentQuery is not { } group) return;
        var settings = Settings(useFancy);
        group.AddToQuery(new MovementAction(card, position, settings.MovementSpeed * speedMod * SimulationSpeed, settings.MovementCurve, settings.HeightCurve, false));
        group.AddToQuery(new RotateAction(card, rotation, settings.RotateSpeed * speedMod * SimulationSpeed, settings.RotateCurve));
        group.AddToQuery(new ScaleAction(card, scale, settings.ScaleSpeed * speedMod * SimulationSpeed, settings.ScaleCurve));
    }

    private LayoutAnimation Settings(bool useFancy) => useFancy ? fancyAnimation : defaultAnimation;

    /// <summary>Cuts the running refresh short and answers the callbacks that were waiting for it.</summary>
    private Action? InterruptRunningRefresh(bool finishCurrentAnimation)
    {
        if (currentQuery is not { } running) return null;
        if (finishCurrentAnimation) running.StopWithInstantFinish();
        else running.Stop();
        currentQuery = null;
        var waiting = running == refreshGroup ? refreshCallbacks : null;
        refreshGroup = null;
        refreshCallbacks = null;
        return waiting;
    }

    private void CompleteRefresh(AnimationQuery group)
    {
        RefreshCompleting();
        var callbacks = refreshGroup == group ? refreshCallbacks : null;
        // Cleared before the callbacks run, so that a refresh they start stays tracked.
        if (currentQuery == group) currentQuery = null;
        if (refreshGroup == group)
        {
            refreshGroup = null;
            refreshCallbacks = null;
        }
        callbacks?.Invoke();
        RefreshSettled();
    }
}

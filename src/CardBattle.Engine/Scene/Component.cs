using System.Collections;

namespace CardBattle.Engine.Scene;

/// <summary>
/// Behaviour attached to a node. Lifecycle: <see cref="Awake"/> when attached, <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// as it becomes live or not, <see cref="Start"/> before its first update, <see cref="Update"/> every frame, <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private List<Routine>? routines;

    public Node Node { get; internal set; } = null!;
    public World World => Node.World;

    /// <summary>Lower values update earlier; equal values update in creation order. Read once, when attached.</summary>
    public virtual int ExecutionOrder => 0;

    internal long Sequence { get; set; }

    /// <summary><see cref="ExecutionOrder"/> as it was when the component was attached.</summary>
    internal int UpdateOrder { get; set; }

    /// <summary>Overrides <see cref="Update"/>, so the world's frame loop calls it while it is live and awake.</summary>
    internal bool HasUpdate { get; set; }

    /// <summary>In the world's update list (one that stops updating stays in it, skipped, until the frame's end).</summary>
    internal bool InUpdates { get; set; }

    /// <summary>Asked to leave the frame loop until it is woken.</summary>
    internal bool Asleep { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }
    internal bool Destroyed { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // Not attached yet: AddComponent honours the flag.
            if (Node is not null) World.RefreshLive(this);
        }
    }

    /// <summary>Enabled, on an active node and not destroyed.</summary>
    public bool IsActiveAndEnabled => Live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Runs <paramref name="body"/> up to its first yield at once; every yield then waits for the end of a frame.
    /// The routine ends when the holder's node is deactivated or destroyed, not when this component is disabled.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (!Node.ActiveInHierarchy)
        {
            routine.End();
            return routine;
        }
        (routines ??= []).Add(routine);
        World.Routines.Run(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Holder != this) return;
        routine.End();
    }

    /// <summary>Removes this component from its node: its routines end, then OnDisable (when live) and OnDestroy run.</summary>
    public void Destroy() => World.DestroyComponent(this);

    /// <summary>
    /// Stops calling <see cref="Update"/> until <see cref="WakeUp"/>: for a component that is idle most of the time
    /// and knows when it has work again. Costs nothing per frame while asleep.
    /// </summary>
    protected void Sleep() => World.Sleep(this);

    /// <summary>Calls <see cref="Update"/> again from its place in the update order; nothing when awake.</summary>
    protected void WakeUp()
    {
        if (Node is not null) World.Wake(this);
    }

    internal void Forget(Routine routine) => routines?.Remove(routine);

    internal void EndRoutines()
    {
        if (routines is null) return;
        for (var i = routines.Count - 1; i >= 0; i--) routines[i].End();
    }
}

using System.Collections.Concurrent;
using CardBattle.Engine.Audio;
using CardBattle.Engine.Content;
using CardBattle.Engine.Input;
using CardBattle.Engine.Timing;

namespace CardBattle.Engine.Scene;

/// <summary>
/// One scene with its frame loop. <see cref="Step"/> runs a frame: advance time, deliver posted callbacks,
/// refresh input, update components, draw, then resume the routines waiting for the frame's end.
/// </summary>
public sealed class World
{
    private readonly List<Node> roots = [];
    private readonly List<Component> updating = [];
    private readonly List<Component> pendingStart = [];
    private readonly ConcurrentQueue<Action> posted = new();
    private long nextSequence;

    // The update loop's place while it runs (-1 between loops) and the end of what it visits: a component put into
    // the list before that end while the loop runs moves them on, so the loop neither repeats nor skips one.
    private int updateIndex = -1;
    private int updateEnd;

    // Components that stopped updating in this frame (asleep, disabled, deactivated or destroyed); each leaves the
    // update list at the frame's end, found by its order, unless it updates again by then.
    private readonly List<Component> leaving = [];

    /// <param name="context">
    /// The world's own values behind the game's process-wide statics. None: the context current on this thread, so
    /// that a world made without one shares the thread's values as before; worlds that must stay apart on one thread
    /// each take a new context.
    /// </param>
    public World(IAudioOutput? audio = null, IInputSource? input = null, WorldContext? context = null)
    {
        Audio = audio ?? NullAudioOutput.Instance;
        InputSource = input;
        Context = context ?? WorldContext.Current;
    }

    /// <summary>Current while a frame runs and while components are attached, enabled, disabled or destroyed.</summary>
    public WorldContext Context { get; }

    public FrameTime Time { get; } = new();
    public RoutineScheduler Routines { get; } = new();
    public InputState Input { get; } = new();
    public IInputSource? InputSource { get; set; }
    public IAudioOutput Audio { get; set; }

    /// <summary>The templates that <see cref="Prefabs.Instantiate"/> copies into this world.</summary>
    public Prefabs Prefabs { get; } = new();

    /// <summary>Draws the frame between the updates and the end of the frame; none when headless.</summary>
    public ISceneDrawer? Drawer { get; set; }

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>
    /// Nobody will ever look at this world (a headless simulation): components may leave out work whose only use is
    /// to be drawn, such as where each particle flies, but never anything a match reads.
    /// </summary>
    public bool Unseen { get; set; }

    public Node CreateNode(string name, Node? parent = null)
    {
        CheckParent(parent);
        var node = new Node(this, name, parent);
        if (parent is null) roots.Add(node);
        return node;
    }

    /// <summary>Set by <see cref="RequestQuit"/>; the host that runs the frames ends after the current one.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the application (a quit button).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Queues a callback from any thread; it runs on the frame thread at the next frame's start.</summary>
    public void Post(Action callback) => posted.Enqueue(callback);

    public void Step(float deltaTime)
    {
        using var scope = Context.Enter();
        Time.Advance(deltaTime);
        // Only what was queued before this frame: a callback that posts again runs next frame, not in an endless loop.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var callback); n--) callback();
        InputSource?.Poll(Input);
        RunStarts();
        UpdateComponents();
        Drawer?.Draw(this);
        Routines.EndOfFrame();
        CompactUpdateList();
    }

    internal void CheckParent(Node? parent)
    {
        if (parent is null) return;
        if (parent.World != this) throw new InvalidOperationException($"Node '{parent.Name}' belongs to another world.");
        if (parent.IsDestroyed) throw new InvalidOperationException($"Node '{parent.Name}' is destroyed.");
    }

    internal void ParentChanged(Node node, Node? oldParent)
    {
        if (oldParent is null) roots.Remove(node);
        if (node.Parent is null) roots.Add(node);
    }

    internal void Attach(Node node, Component component)
    {
        using var scope = Context.Enter();
        component.Node = node;
        component.Sequence = nextSequence++;
        component.UpdateOrder = component.ExecutionOrder;
        component.Awake();
        if (component.Destroyed) return;
        component.HasUpdate = Overrides(component.GetType(), nameof(Component.Update));
        RefreshLive(component);
    }

    internal void RefreshLive(Component component)
    {
        var live = component.Enabled && !component.Destroyed && component.Node.ActiveInHierarchy;
        if (live == component.Live) return;
        using var scope = Context.Enter();
        component.Live = live;
        Reconsider(component);
        if (live)
        {
            component.OnEnable();
            if (!component.Started) pendingStart.Add(component);
        }
        else
        {
            component.OnDisable();
        }
    }

    internal void ActivationChanged(Node node, bool wasActive)
    {
        var isActive = node.ActiveInHierarchy;
        if (wasActive == isActive) return;
        using var scope = Context.Enter();
        Visit(node, isActive);
    }

    internal void Destroy(Node node)
    {
        if (node.IsDestroyed) return;
        using var scope = Context.Enter();
        DestroyTree(node);
        if (node.Parent is null) roots.Remove(node);
        node.MarkDestroyed();
    }

    internal void DestroyComponent(Component component)
    {
        if (component.Destroyed) return;
        using var scope = Context.Enter();
        component.EndRoutines();
        component.Destroyed = true;
        RefreshLive(component);
        component.OnDestroy();
        component.Node.RemoveComponent(component);
    }

    private void DestroyTree(Node node)
    {
        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            var child = node.Children[i];
            DestroyTree(child);
            child.MarkDestroyed();
        }
        for (var i = node.Components.Count - 1; i >= 0; i--)
        {
            var component = node.Components[i];
            component.EndRoutines();
            component.Destroyed = true;
            RefreshLive(component);
            component.OnDestroy();
        }
    }

    /// <summary>Takes an updating component out of the frame loop until <see cref="Wake"/>; it leaves at the frame's end.</summary>
    internal void Sleep(Component component)
    {
        if (component.Asleep) return;
        component.Asleep = true;
        Reconsider(component);
    }

    /// <summary>
    /// Puts a sleeping component back at its place in the update order; woken during the update loop before the loop
    /// reaches that place, it updates in this frame, as it would had it never slept.
    /// </summary>
    internal void Wake(Component component)
    {
        if (!component.Asleep) return;
        component.Asleep = false;
        Reconsider(component);
    }

    private void Visit(Node node, bool active)
    {
        // Indexes, not enumerators: OnEnable/OnDisable may add components or children.
        for (var i = 0; i < node.Components.Count; i++)
        {
            var component = node.Components[i];
            if (!active) component.EndRoutines();
            RefreshLive(component);
        }
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            if (child.ActiveSelf) Visit(child, active);
        }
    }

    private void RunStarts()
    {
        // Start may add components; those start in the same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var component = pendingStart[i];
            if (component.Started || !component.Live) continue;
            component.Started = true;
            component.Start();
        }
        pendingStart.Clear();
    }

    private void UpdateComponents()
    {
        updateEnd = updating.Count;
        for (updateIndex = 0; updateIndex < updateEnd; updateIndex++)
        {
            var component = updating[updateIndex];
            if (component.Live && component.Started && !component.Asleep) component.Update();
        }
        updateIndex = -1;
    }

    /// <summary>
    /// Only live, awake components with an update of their own are in the update list: one that becomes so is put in
    /// at its place at once (so that it updates in this frame when the loop has not passed that place, as it would
    /// had it been in the list all along); one that stops is skipped by the loop and leaves at the frame's end.
    /// </summary>
    private void Reconsider(Component component)
    {
        var updates = component.HasUpdate && component.Live && !component.Asleep;
        if (updates && !component.InUpdates) InsertIntoUpdates(component);
        else if (!updates && component.InUpdates) leaving.Add(component);
    }

    /// <summary>
    /// Keeps the update list in execution order, then creation order, as it grows: a component goes after every one
    /// that comes before it. The list is never sorted again, so a component's order is read once, when it is attached.
    /// </summary>
    private void InsertIntoUpdates(Component component)
    {
        var low = PlaceInUpdates(component);
        updating.Insert(low, component);
        component.InUpdates = true;
        if (updateIndex < 0) return;
        // A component attached in this frame has not started and is passed over; a woken one is visited when it
        // lands after the loop's place, as it was while it slept in the list.
        if (low <= updateIndex) updateIndex++;
        if (low <= updateEnd) updateEnd++;
    }

    /// <summary>The index of the first component of the update list that comes after <paramref name="component"/> in order, or its own.</summary>
    private int PlaceInUpdates(Component component)
    {
        var order = component.UpdateOrder;
        var sequence = component.Sequence;
        int low = 0, high = updating.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            var other = updating[middle];
            if (other.UpdateOrder < order || (other.UpdateOrder == order && other.Sequence < sequence)) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    private void CompactUpdateList()
    {
        // A few leavers a frame, each taken out where it stands, cost less than a sweep of the whole list.
        for (var i = 0; i < leaving.Count; i++)
        {
            var component = leaving[i];
            if (!component.InUpdates || (component.Live && !component.Asleep)) continue;
            var index = PlaceInUpdates(component);
            if (index == updating.Count || updating[index] != component) continue;
            updating.RemoveAt(index);
            component.InUpdates = false;
        }
        leaving.Clear();
    }

    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    private static bool Overrides(Type type, string method) =>
        OverrideCache.GetOrAdd((type, method), static key =>
        {
            var info = key.Item1.GetMethod(key.Item2, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
            return info is not null && info.DeclaringType != typeof(Component);
        });
}

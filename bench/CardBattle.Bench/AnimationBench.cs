/*
 * Builds a world of nodes, then records how long each world step takes and how many bytes it
 * allocates. The constructor lays out the scene, StartGroups fills a fixed number of slots with
 * animation groups, and Run steps the world frame by frame. A finished group only sets its slot's
 * flag in completed; after a frame's figures are recorded, RestartCompleted clears the flag and
 * StartGroup puts a new group in the slot. Without StartGroups the slot arrays stay empty and Run
 * measures the world with its spinners alone.
 */
using System.Diagnostics;
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Timing;
using CardBattle.Game.Animation;

namespace CardBattle.Bench;

/// <summary>
/// A world of nodes, some of them animated by groups of mixed actions. Groups that complete are rebuilt between
/// frames, so the measured frames hold only stepping, and the same number of groups always runs.
/// </summary>
internal sealed class AnimationBench
{
    private const float FrameTime = FixedStepClock.SixtyHertz;

    private readonly World world = new();
    private readonly BenchBody[] bodies;
    private readonly Holder holder;
    /// <summary>
    /// The fixed seed gives the same sequence of bodies, speeds and targets for the same order of
    /// calls.
    /// </summary>
    private readonly Random random = new(1234);
    private readonly Curve ease = Curve.EaseInOut();
    private readonly Curve arc = new(new CurveKey(0, 0, 0, 2), new CurveKey(0.5f, 0.5f), new CurveKey(1, 0, -2, 0));
    private readonly Gradient flash = new(
        [new GradientColorKey(0, Vector3.Zero), new GradientColorKey(0.2f, new Vector3(1, 0.3f, 0.2f)), new GradientColorKey(1, Vector3.Zero)],
        [new GradientAlphaKey(0, 1)]);
    private AnimationQuery?[] groups = [];
    private bool[] completed = [];
    private Action[] completions = [];

    public AnimationBench(int nodeCount, int spinnerEvery)
    {
        holder = world.CreateNode("animations").AddComponent<Holder>();
        bodies = new BenchBody[nodeCount];
        var rows = world.CreateNode("rows");
        for (var i = 0; i < nodeCount; i++)
        {
            var node = world.CreateNode("card " + i, i % 2 == 0 ? rows : null);
            // Integer division lays the nodes out 40 to a row: node 85 stands at x 5, z 2.
            node.LocalPosition = new Vector3(i % 40, 0, i / 40);
            bodies[i] = node.AddComponent<BenchBody>();
            // spinnerEvery must not be 0; with 1000 nodes and a value of 10, nodes 0, 10, … 990
            // get a spinner, 100 in all.
            if (i % spinnerEvery == 0) node.AddComponent<Spinner>();
        }
        world.Step(FrameTime);
    }

    public int Restarts { get; private set; }

    public void StartGroups(int count)
    {
        groups = new AnimationQuery?[count];
        completed = new bool[count];
        completions = new Action[count];
        for (var slot = 0; slot < count; slot++)
        {
            // The lambda needs its own copy: a for loop's variable is shared, so callbacks would
            // all see its final value, one past the end of completed.
            var index = slot;
            completions[slot] = () => completed[index] = true;
            StartGroup(slot);
        }
    }

    public FrameFigures Run(int frames)
    {
        var figures = new FrameFigures(frames);
        for (var frame = 0; frame < frames; frame++)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Step(FrameTime);
            var end = Stopwatch.GetTimestamp();
            // The byte counter is read outside the two timestamps, so reading it is not timed, and
            // Record runs after both readings. It counts this thread's allocations only.
            figures.Record(frame, start, end, GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
            RestartCompleted();
        }
        return figures;
    }

    private void RestartCompleted()
    {
        for (var slot = 0; slot < groups.Length; slot++)
        {
            if (!completed[slot]) continue;
            // Cleared before the new group starts, so a completion raised during Start would not
            // be wiped out.
            completed[slot] = false;
            Restarts++;
            StartGroup(slot);
        }
    }

    private void StartGroup(int slot)
    {
        var body = bodies[random.Next(bodies.Length)];
        var speed = 0.5f + (float)random.NextDouble() * 1.5f;
        var group = new AnimationQuery([new ProgressEvent(0.5f, null)]);
        var target = new Vector3(random.Next(-20, 20), 0, random.Next(-20, 20));
        // The slot number alone picks the mix, so a restart keeps it: 200 slots always hold 50
        // groups of each kind.
        switch (slot % 4)
        {
            case 0:
                group.AddToQuery(new MovementAction(body, target, speed, ease, arc, false));
                group.AddToQuery(new RotateAction(body, Rotations.FromEuler(0, random.Next(360), 0), speed, ease));
                group.AddToQuery(new ScaleAction(body, Vector3.One * (0.8f + (float)random.NextDouble() * 0.4f), speed, ease));
                break;
            case 1:
                group.AddToQuery(new MovementAction(body, target, speed, ease, null, true));
                group.AddToQuery(new ColorAction(body, "_EffectColor", speed, flash, 1.5f));
                break;
            case 2:
                group.AddToQuery(new ColorAction(body, "_Color", speed, flash, 1f));
                group.AddToQuery(new TimerAction(1f / speed));
                break;
            default:
                group.AddToQuery(new RotateAction(body, Rotations.FromEuler(random.Next(-30, 30), random.Next(360), 0), speed, ease));
                group.AddToQuery(new ScaleAction(body, Vector3.One, speed, ease));
                break;
        }
        groups[slot] = group;
        group.Start(holder, completions[slot]);
    }

    private sealed class Holder : Component;
}

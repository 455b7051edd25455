/*
 * Checks when the move queue starts, finishes and drops moves, by stepping a world by hand and
 * reading the frame numbers written to one list. The queue plays on the holder's component, whose
 * Update logs each frame, and Probe moves log their start to the same list, so its order shows
 * which came first. Add queues a probe, Step runs frames, and Starts leaves out the update
 * entries. A probe must have started before a test can call its Complete.
 */
using CardBattle.Engine.Scene;
using CardBattle.Game.Core;
using CardBattle.Game.Core.Functions;

namespace CardBattle.Game.Tests.Core;

public sealed class MoveQueueTests
{
    private readonly World world = new();
    private readonly List<string> events = [];
    private readonly Recorder holder;
    private readonly GameFunctionQuery queue = new();

    public MoveQueueTests()
    {
        holder = world.CreateNode("holder").AddComponent<Recorder>();
        holder.Events = events;
        queue.Play(holder);
    }

    private sealed class Recorder : Component
    {
        public List<string> Events = [];
        public Action? DuringUpdate;

        protected override void Update()
        {
            Events.Add($"update {World.Time.FrameCount}");
            // Taken out before it runs, so the action happens in one frame and whatever it appends
            // is not appended again in the next.
            var action = DuringUpdate;
            DuringUpdate = null;
            action?.Invoke();
        }
    }

    /// <summary>A move that records its start and completes when told to (or at once).</summary>
    private sealed class Probe(string name, World world, List<string> events, bool completeAtOnce = false) : BaseFunction(null!)
    {
        public Action? Complete;
        public int Clears;

        public override void Trigger(Action onCompleted)
        {
            events.Add($"{name} {world.Time.FrameCount}");
            // Kept before the completion below, so a test can call it again later, even for a move
            // that has completed or been reset.
            Complete = onCompleted;
            if (completeAtOnce) onCompleted();
        }

        public override void Clear()
        {
            Clears++;
            base.Clear();
        }
    }

    private Probe Add(string name, bool completeAtOnce = false)
    {
        var probe = new Probe(name, world, events, completeAtOnce);
        queue.AddToQuery(probe);
        return probe;
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(1f / 60f);
    }

    private string[] Starts() => [.. events.Where(e => !e.StartsWith("update", StringComparison.Ordinal))];

    [Fact]
    public void A_move_appended_during_a_frame_starts_at_that_frames_end_after_every_update()
    {
        holder.DuringUpdate = () => Add("a");
        Step();
        Assert.Equal(["update 1", "a 1"], events);
    }

    /// <summary>
    /// Frames 1 to 3 start a, b and c; c stays open, so frames 4 and 5 start nothing. Completing it
    /// between frames lets d start in frame 6.
    /// </summary>
    [Fact]
    public void Moves_appended_together_start_one_per_frame_each_after_the_previous_completed()
    {
        Add("a", completeAtOnce: true);
        Add("b", completeAtOnce: true);
        var c = Add("c");
        Add("d", completeAtOnce: true);
        Step(5);
        Assert.Equal(["a 1", "b 2", "c 3"], Starts());

        c.Complete!();
        Step();
        Assert.Equal(["a 1", "b 2", "c 3", "d 6"], Starts());
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void A_held_queue_starts_nothing_and_starts_the_head_at_the_end_of_the_first_frame_it_is_let_go()
    {
        var held = true;
        queue.IsHeld = () => held;
        Add("a", completeAtOnce: true);
        Step(3);
        Assert.Empty(Starts());

        held = false;
        Step();
        Assert.Equal(["a 4"], Starts());
    }

    [Fact]
    public void The_starting_hook_hears_each_move_just_before_it_starts()
    {
        queue.OnStarting = function => events.Add($"starting {world.Time.FrameCount}");
        Add("a", completeAtOnce: true);
        Add("b", completeAtOnce: true);
        Step(2);
        Assert.Equal(["starting 1", "a 1", "starting 2", "b 2"], Starts());
    }

    [Fact]
    public void An_empty_queue_idles_and_starts_a_move_appended_later_at_the_end_of_that_frame()
    {
        Step(3);
        Add("late", completeAtOnce: true);
        Step();
        Assert.Equal(["late 4"], Starts());
    }

    [Fact]
    public void Reset_clears_running_and_waiting_moves_and_the_queue_runs_on()
    {
        var running = Add("running");
        var waiting = Add("waiting");
        Step();
        queue.Reset(holder);
        Assert.Equal((1, 1), (running.Clears, waiting.Clears));
        Assert.Equal(0, queue.Count);

        // The reset empties the queue but leaves it playing: "running" started in frame 1, and
        // "after" starts in frame 2 without another Play call.
        Add("after", completeAtOnce: true);
        Step(2);
        Assert.Equal(["running 1", "after 2"], Starts());
    }

    [Fact]
    public void A_completion_from_before_a_reset_or_a_second_completion_never_removes_a_newer_move()
    {
        var old = Add("old");
        Step();
        queue.Reset(holder);
        var newer = Add("newer");
        Add("behind", completeAtOnce: true);
        Step();
        // The stale callback must leave both newer and behind in place: a queue that removed its
        // head on any completion would drop newer here.
        old.Complete!();
        Assert.Equal(2, queue.Count);
        Assert.Same(newer, queue.Running);

        newer.Complete!();
        // By the second call behind is the head but has not started, so the count must stay at 1
        // instead of falling to 0.
        newer.Complete!();
        Assert.Equal(1, queue.Count);
        Step();
        Assert.Equal(0, queue.Count);
    }
}

/*
 * Pins down what one call of World.Step does: the order of its phases, the order of updates within
 * a frame, the delivery of posted callbacks, and the frame clock. The probe, the input source, the
 * drawer and the routine write into one shared journal, so a phase order is read as a list of
 * strings. xUnit creates a new instance of the class for each test, which gives each one an empty
 * journal and a fresh world. Where a Probe takes part, a first step is run and the journal
 * cleared, so that its one-time Awake, OnEnable and Start lines stay out of the comparison.
 */
using System.Collections;
using CardBattle.Engine.Input;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Tests.Scene;

public class FrameLoopTests
{
    private readonly List<string> journal = [];
    private readonly World world = new();

    [Fact]
    public void A_frame_runs_posted_callbacks_then_input_then_updates_then_drawing_then_routines()
    {
        var input = new JournalInput(journal);
        world.InputSource = input;
        world.Drawer = new JournalDrawer(journal);
        var probe = world.CreateNode("n").AddComponent(new Probe(journal, "p"));
        probe.StartRoutine(WaitThenLog("routine"));
        world.Step(0.1f);
        journal.Clear();

        world.Post(() => journal.Add("posted"));
        world.Step(0.1f);

        Assert.Equal(["posted", "poll", "p.Update", "draw", "routine"], journal);
    }

    [Fact]
    public void Updates_follow_execution_order_then_creation_order()
    {
        var node = world.CreateNode("n");
        node.AddComponent(new Probe(journal, "late", order: 10));
        node.AddComponent(new Probe(journal, "first", order: 0));
        // This probe sits on another node and is created third, yet must update first: execution
        // order -5 counts across the whole world, and creation order only settles the tie between
        // the two probes at 0.
        world.CreateNode("m").AddComponent(new Probe(journal, "early", order: -5));
        node.AddComponent(new Probe(journal, "second", order: 0));
        world.Step(0.1f);
        journal.Clear();

        world.Step(0.1f);

        Assert.Equal(["early.Update", "first.Update", "second.Update", "late.Update"], journal);
    }

    [Fact]
    public void A_callback_posted_by_a_posted_callback_waits_for_the_next_frame()
    {
        world.Post(() =>
        {
            journal.Add("outer");
            // Queued while the posted callbacks are being run. If it joined the same pass, a
            // callback that reposts itself could keep a frame from ending.
            world.Post(() => journal.Add("inner"));
        });

        world.Step(0.1f);
        Assert.Equal(["outer"], journal);
        world.Step(0.1f);
        Assert.Equal(["outer", "inner"], journal);
    }

    [Fact]
    public void Posting_from_another_thread_is_delivered_on_the_frame_thread()
    {
        int? deliveredOn = null;
        var poster = new Thread(() => world.Post(() => deliveredOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // Waits until the callback is queued, so the step below is sure to find it; the thread id
        // is read inside the callback and therefore shows who ran it.
        poster.Join();

        world.Step(0.1f);

        Assert.Equal(Environment.CurrentManagedThreadId, deliveredOn);
    }

    [Fact]
    public void Frame_time_counts_frames_and_seconds()
    {
        world.Step(0.25f);
        world.Step(0.5f);

        Assert.Equal(2, world.Time.FrameCount);
        Assert.Equal(0.5f, world.Time.DeltaTime);
        // DeltaTime holds only the last step, while Time adds them up: 0.25 + 0.5 = 0.75.
        Assert.Equal(0.75, world.Time.Time, 6);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_cannot_go_back_or_last_forever(float delta)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(delta));
    }

    private IEnumerator WaitThenLog(string text)
    {
        // Yields before it writes, so StartRoutine itself leaves no line and the text appears only
        // when a frame resumes the routine.
        while (true)
        {
            yield return null;
            journal.Add(text);
        }
    }

    private sealed class JournalInput(List<string> journal) : IInputSource
    {
        public void Poll(InputState state) => journal.Add("poll");
    }

    private sealed class JournalDrawer(List<string> journal) : ISceneDrawer
    {
        public void Draw(World world) => journal.Add("draw");
    }
}

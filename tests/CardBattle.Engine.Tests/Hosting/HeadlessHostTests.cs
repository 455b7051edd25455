/*
 * Checks HeadlessHost, which runs a world frame by frame on demand and records its log lines and
 * sounds for tests. Each test creates a host, attaches one of the small components at the end of
 * the class to a node, steps some frames and reads what was recorded. The components act in Start
 * and Update, so they also show which frame number and time a component sees. Disposing the host
 * matters, as it replaces the current logger while it lives.
 */
using CardBattle.Engine.Audio;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Input;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Timing;

namespace CardBattle.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void The_host_steps_sixty_frames_a_second_by_default()
    {
        using var host = new HeadlessHost();

        var frames = host.StepSeconds(1);

        Assert.Equal(60, frames);
        Assert.Equal(60, host.Time.FrameCount);
        // Compared to four decimals, because a step of 1/60 second has no exact binary value.
        Assert.Equal(1, host.Time.Time, 4);
    }

    [Fact]
    public void A_turbo_host_finishes_any_wait_in_one_frame()
    {
        using var host = HeadlessHost.Turbo();
        var waiter = host.CreateNode("n").AddComponent<Waiter>();
        waiter.Seconds = 2;

        Assert.Equal(1, host.StepSeconds(2));
        // Waiter counts from its own Start, not from its creation, so one further frame is allowed
        // for it to see the two seconds pass.
        Assert.True(host.StepUntil(() => waiter.Done, maxFrames: 1));
    }

    [Fact]
    public void StepUntil_checks_before_each_frame_and_gives_up_after_the_limit()
    {
        using var host = new HeadlessHost();

        // The condition is tested before a frame is run, so a true one succeeds even with a limit
        // of 0 and leaves the frame count alone.
        Assert.True(host.StepUntil(() => true, maxFrames: 0));
        Assert.Equal(0, host.Time.FrameCount);
        Assert.True(host.StepUntil(() => host.Time.FrameCount == 3));
        Assert.Equal(3, host.Time.FrameCount);
        Assert.False(host.StepUntil(() => false, maxFrames: 5));
        // The failed wait used up its whole limit: 3 frames from before plus 5 make 8.
        Assert.Equal(8, host.Time.FrameCount);
    }

    [Fact]
    public void Log_lines_written_while_the_host_lives_are_kept_by_level_and_the_old_logger_returns_after()
    {
        var before = Logger.Current;
        // A block rather than a using declaration, so that the host is disposed before the last
        // check looks at Logger.Current.
        using (var host = new HeadlessHost())
        {
            Log.Info("[Game] Loaded");
            host.CreateNode("n").AddComponent<Complainer>();
            host.Step();

            Assert.Equal(["[Game] Loaded"], host.InfoLines);
            // The first step already counts as frame 1 when Update runs.
            Assert.Equal(["[Complainer] frame 1"], host.ErrorLines);
            Assert.Equal(["[Complainer] odd"], host.AssertionLines);
            host.ClearRecords();
            Assert.Empty(host.Log.Entries);
        }

        Assert.Same(before, Logger.Current);
    }

    [Fact]
    public void Sounds_are_recorded_with_the_frame_and_time_they_played_in()
    {
        using var host = new HeadlessHost(new FixedStepClock(0.5f));
        var clip = new AudioClip("putCard", new short[10], 44100, 1);
        host.CreateNode("n").AddComponent<Player>().Clip = clip;

        host.StepFrames(2);

        // With a step of 0.5 seconds, frame 2 runs at time 1.0. The record holds name, volume,
        // time and frame.
        Assert.Equal([new PlayedSound("putCard", 0.8f, 1.0, 2)], host.Sounds);
    }

    [Fact]
    public void Scripted_input_reaches_the_world_in_the_frame_it_is_scripted_for()
    {
        using var host = new HeadlessHost();
        var reader = host.CreateNode("n").AddComponent<KeyReader>();

        // Wait(1) leaves frame 1 empty, so the key goes down in frame 2 and up in frame 3. Four
        // frames are run to show that WentDown is not reported again.
        host.Input.Wait(1).Tap(Key.Escape);
        host.StepFrames(4);

        Assert.Equal([2L], reader.DownFrames);
    }

    private sealed class Waiter : Component
    {
        private double start;
        public double Seconds { get; set; }
        public bool Done { get; private set; }

        protected override void Start() => start = World.Time.Time;

        protected override void Update()
        {
            if (World.Time.Time - start >= Seconds) Done = true;
        }
    }

    private sealed class Complainer : Component
    {
        protected override void Update()
        {
            Log.Error($"[Complainer] frame {World.Time.FrameCount}");
            Log.Assert(false, "[Complainer] odd");
        }
    }

    private sealed class Player : Component
    {
        public AudioClip? Clip { get; set; }

        protected override void Update()
        {
            // Clip may be null until the test sets it, which it does before the first step, well
            // ahead of frame 2.
            if (World.Time.FrameCount == 2) World.Audio.PlayOneShot(Clip!, 0.8f);
        }
    }

    private sealed class KeyReader : Component
    {
        public List<long> DownFrames { get; } = [];

        protected override void Update()
        {
            if (World.Input.Keyboard![Key.Escape].WentDown) DownFrames.Add(World.Time.FrameCount);
        }
    }
}

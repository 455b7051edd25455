/*
 * Drives an Animator on a headless host whose clock moves 0.1 s per step, and checks which clip
 * samples come out and in which order. A test binds clips to flags or triggers, sets them, steps
 * the host and compares the journal. Clip makes each clip write its samples and its end into that
 * shared journal, so one assertion fixes values, order and count together. xUnit creates a new
 * instance for every test case, so host, animator and journal start fresh.
 */
using CardBattle.Engine.Animation;
using CardBattle.Engine.Hosting;

namespace CardBattle.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// The fixed step ties durations to step counts: a 0.3 s clip needs three steps and gives four
    /// samples, the one at 0 and one per step.
    /// </summary>
    private readonly HeadlessHost host = new(new CardBattle.Engine.Timing.FixedStepClock(0.1f));
    private readonly List<string> journal = [];
    private readonly Animator animator;

    public AnimatorTests() => animator = host.CreateNode("panel").AddComponent<Animator>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Changing_a_flag_plays_its_clip_over_its_duration_and_then_reports_the_end()
    {
        var open = Clip("open", 0.3f);
        animator.OnFlag("IsOpened", true, open);

        animator.SetBool("IsOpened", true);
        host.StepFrames(3);

        Assert.True(animator.GetBool("IsOpened"));
        Assert.Equal(["open 0.00", "open 0.33", "open 0.67", "open 1.00", "open ended"], journal);
        Assert.Null(animator.Playing);
    }

    // An animator with nothing to play leaves the frame loop; a clip started after a long wait, or twice in a row
    // across a wait, must play frame by frame as the first one did.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(25)]
    public void A_clip_started_after_the_animator_waited_plays_over_its_duration(int idleFrames)
    {
        animator.OnTrigger("Play", Clip("play", 0.3f));
        animator.SetTrigger("Play");
        host.StepFrames(3);
        host.StepFrames(idleFrames);
        // Drops the first run's entries, so that the assertion sees the second run alone.
        journal.Clear();

        animator.SetTrigger("Play");
        host.StepFrames(3);

        Assert.Equal(["play 0.00", "play 0.33", "play 0.67", "play 1.00", "play ended"], journal);
    }

    [Fact]
    public void Setting_a_flag_to_the_value_it_has_plays_nothing()
    {
        animator.OnFlag("IsOpened", false, Clip("close", 0.3f));

        // Nothing has set the flag yet, so the test relies on an unset flag already counting as
        // false.
        animator.SetBool("IsOpened", false);

        Assert.Empty(journal);
    }

    [Fact]
    public void A_new_clip_interrupts_the_playing_one_without_reporting_its_end()
    {
        animator.OnFlag("IsOpened", true, Clip("open", 0.2f));
        animator.OnFlag("IsOpened", false, Clip("close", 0.2f));
        animator.SetBool("IsOpened", true);
        // One step takes the 0.2 s clip to 0.50, so it is interrupted halfway and neither "open
        // 1.00" nor "open ended" may appear.
        host.Step();

        animator.SetBool("IsOpened", false);
        host.StepFrames(2);

        Assert.Equal(["open 0.00", "open 0.50", "close 0.00", "close 0.50", "close 1.00", "close ended"], journal);
    }

    [Fact]
    public void A_trigger_restarts_its_clip_each_time_it_fires_and_an_unknown_trigger_does_nothing()
    {
        animator.OnTrigger("Play", Clip("play", 0.2f));

        animator.SetTrigger("Play");
        host.Step();
        animator.SetTrigger("Play");
        animator.SetTrigger("Nothing");
        host.StepFrames(2);

        Assert.Equal(["play 0.00", "play 0.50", "play 0.00", "play 0.50", "play 1.00", "play ended"], journal);
    }

    [Fact]
    public void A_clip_started_while_the_animator_is_inactive_jumps_to_its_end()
    {
        animator.OnFlag("IsOpened", false, Clip("close", 0.5f));
        // No clip is bound to true; this only moves the flag away from false, without which the
        // SetBool below would change nothing and play nothing.
        animator.SetBool("IsOpened", true);
        animator.Node.SetActive(false);

        animator.SetBool("IsOpened", false);

        Assert.Equal(["close 1.00", "close ended"], journal);
    }

    [Fact]
    public void Deactivating_the_node_finishes_the_playing_clip()
    {
        animator.OnFlag("IsOpened", true, Clip("open", 1f));
        animator.SetBool("IsOpened", true);
        host.Step();

        animator.Node.SetActive(false);

        Assert.Equal(["open 0.00", "open 0.10", "open 1.00", "open ended"], journal);
    }

    [Fact]
    public void An_end_callback_may_start_the_next_clip()
    {
        var first = animator.OnTrigger("First", Clip("first", 0.1f));
        animator.OnTrigger("Second", Clip("second", 0.1f));
        // Clip subscribed its journal handler earlier, and handlers run in the order they were
        // added, so "first ended" is written before the second clip starts.
        first.Ended += () => animator.SetTrigger("Second");

        animator.SetTrigger("First");
        host.StepFrames(2);

        Assert.Equal(["first 0.00", "first 1.00", "first ended", "second 0.00", "second 1.00", "second ended"], journal);
    }

    private AnimatorClip Clip(string name, float duration)
    {
        // Two decimals hide the float rounding: 0.1 of 0.3 s is written as 0.33.
        var clip = new AnimatorClip(duration, t => journal.Add($"{name} {t:0.00}"));
        clip.Ended += () => journal.Add($"{name} ended");
        return clip;
    }
}

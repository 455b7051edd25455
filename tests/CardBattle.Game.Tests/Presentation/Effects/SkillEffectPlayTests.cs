/*
 * Plays skill effects from a pool and checks where they stand, when they burst or sound, and when
 * they report the name of their follow-up effect. EffectStage writes the templates and sounds to a
 * scratch folder and loads them; a test takes a copy by name, calls Play with the Report callback
 * and steps the clock. Each report is stored with the frame it came in, so a test can tell a
 * report made inside Play from one made later. A frame lasts 0.125 seconds, which makes the waits
 * and flights here end on whole frames.
 */
using System.Numerics;
using CardBattle.Game.Presentation.Effects;

namespace CardBattle.Game.Tests.Presentation.Effects;

public sealed class SkillEffectPlayTests : IDisposable
{
    private static readonly Vector3 Start = new(0, 0, 0);
    private static readonly Vector3 Target = new(4, 0, 0);

    /// <summary>
    /// Load comes last because it reads what Sound and Template have written. The effects "slash",
    /// "bolt" and "ray" name "hit" as their follow-up, so that template has to be there too, or the
    /// name would be dropped.
    /// </summary>
    private readonly EffectStage stage = new EffectStage()
        .Sound("tick").Sound("whoosh").Sound("zap")
        .Template("slash.json", EffectJson.Instant(0.5f, followUp: "hit"))
        .Template("hit.json", EffectJson.Instant(0f))
        .Template("bolt.json", EffectJson.Mover(2f, followUp: "hit"))
        .Template("ray.json", EffectJson.Lightning(0.3f, followUp: "hit"))
        .Load();

    /// <summary>
    /// The frame is kept beside the name because the moment of a report matters as much as its
    /// text.
    /// </summary>
    private readonly List<(string Id, long Frame)> reports = [];

    public void Dispose() => stage.Dispose();

    private Action<string> Report => id => reports.Add((id, stage.Host.Time.FrameCount));

    /// <summary>
    /// A wait of 0.5 seconds is four frames, so three frames must show nothing and the fourth must
    /// bring report, sound and burst together.
    /// </summary>
    [Fact]
    public void AnInstantEffectStandsAtTheTargetAndBurstsAndReportsOnlyOnceItsWaitHasPassed()
    {
        var effect = stage.Take<InstantTargetEffect>("slash");

        effect.Play(Start, Target, 0, Report);

        Assert.Equal(Target, effect.GetPosition());
        stage.Host.StepFrames(3);
        Assert.Empty(reports);
        Assert.Empty(stage.Host.Sounds);
        Assert.False(effect.particleSystems[0]!.IsAlive());

        stage.Host.Step();
        Assert.Equal([("hit", 4L)], reports);
        Assert.Equal(0.5, stage.Host.Time.Time, 6);
        Assert.Equal(["tick"], stage.Host.Sounds.Select(s => s.Name));
        Assert.Equal(8, effect.particleSystems[0]!.ParticleCount);

        // Ten more frames show that the finished wait does not report a second time.
        stage.Host.StepFrames(10);
        Assert.Single(reports);
    }

    /// <summary>
    /// Speed 2 gives a flight of 1 / 2 second, or four frames, each covering a quarter of the way.
    /// </summary>
    [Fact]
    public void AProjectileFollowsItsCurvesFacingItsWayAndLandsOnTheTargetAfterOneOverItsSpeed()
    {
        var effect = stage.Take<MoverEffect>("bolt");
        var trail = effect.particleSystems[0]!;

        effect.Play(Start, Target, 0, Report);
        Assert.Equal(Start, effect.GetPosition());
        Assert.Equal(["whoosh"], stage.Host.Sounds.Select(s => s.Name));

        var path = new List<Vector3>();
        for (var frame = 0; frame < 3; frame++)
        {
            stage.Host.Step();
            path.Add(effect.GetPosition());
            Assert.True(trail.IsEmitting);
        }
        // After one frame a quarter of the 4 units is done, so x is 1, and the height is half-way
        // between the keys 0 and 1, so y is 0.5. Half-way along the lift peaks at 1, and then it
        // falls again.
        Assert.Equal([new(1, 0.5f, 0), new(2, 1, 0), new(3, 0.5f, 0)], path);
        Assert.Empty(reports);
        // The last step goes from (2, 1, 0) to (3, 0.5, 0), so the effect has to point downwards
        // along the curve and not straight at the target.
        var travel = Vector3.Normalize(path[2] - path[1]);
        Assert.True(Vector3.Dot(effect.Node.Forward, travel) > 0.9999f, $"faces {effect.Node.Forward}, travels {travel}");

        stage.Host.Step();
        Assert.Equal(Target, effect.GetPosition());
        Assert.Equal([("hit", 4L)], reports);
        Assert.Null(effect.currentAnimation);
        // Landing stops new particles but leaves those already out to finish their one-second
        // life.
        Assert.False(trail.IsEmitting);
        Assert.True(trail.IsAlive(), "the trail's particles live on after the landing");
    }

    /// <summary>
    /// The target at (3, 0, 4) lies 5 units from the start, which gives round numbers for length,
    /// middle and direction.
    /// </summary>
    [Fact]
    public void ARayReportsBeforePlayReturnsWithEveryParticleSystemStretchedFromStartToTarget()
    {
        var effect = stage.Take<LightningEffect>("ray");
        var target = new Vector3(3, 0, 4);
        var returned = false;

        // The flag is set only after Play returns, so the assertion inside the callback fails if
        // the report comes any later.
        effect.Play(Start, target, 0, id =>
        {
            Assert.False(returned);
            Report(id);
        });
        returned = true;

        Assert.Equal([("hit", 0L)], reports);
        Assert.Null(effect.currentAnimation);
        Assert.Equal(2, effect.particleSystems.Length);
        var direction = new Vector3(0.6f, 0, 0.8f);
        foreach (var system in effect.particleSystems)
        {
            // The box is as wide and high as the ray width and as long as the distance. Its centre
            // lies at 2.5, half the length, so it reaches from start to target.
            Assert.Equal(new Vector3(0.3f, 0.3f, 5f), system!.Shape.Scale);
            Assert.Equal(new Vector3(0, 0, 2.5f), system.Shape.Position);
            Assert.True(Vector3.Dot(system.Node.Forward, direction) > 0.9999f);
            foreach (var particle in system.Particles)
            {
                // Splits a particle's place into its distance along the ray and its distance from
                // the ray's axis.
                var along = Vector3.Dot(particle.Position - Start, direction);
                var across = Vector3.Distance(particle.Position, Start + direction * along);
                Assert.InRange(along, -1e-4f, 5.0001f);
                // The farthest corner of a 0.3 square is half its diagonal from the middle, about
                // 0.212; the small extra allows for rounding.
                Assert.InRange(across, 0f, 0.3f * MathF.Sqrt(2f) / 2f + 1e-4f);
            }
        }
        Assert.Equal(60, effect.particleSystems.Sum(s => s!.ParticleCount));
        Assert.Equal(["zap"], stage.Host.Sounds.Select(s => s.Name));
    }

    /// <summary>
    /// With no wait the burst and the report happen before Play returns, at frame 0. The report
    /// still comes, with an empty name, so a caller learns of the arrival even when nothing
    /// follows.
    /// </summary>
    [Fact]
    public void AHitEffectWithoutWaitOrFollowUpBurstsAndReportsAnEmptyNameInsidePlay()
    {
        var hit = stage.Take<InstantTargetEffect>("hit");
        hit.Play(Target, Target, 0, Report);
        Assert.Equal([("", 0L)], reports);
        Assert.True(hit.particleSystems[0]!.IsAlive());
    }

    [Fact]
    public void StopCancelsAProjectileInFlightWithoutAReportAndEndsItsTrail()
    {
        var effect = stage.Take<MoverEffect>("bolt");
        effect.Play(Start, Target, 0, Report);
        stage.Host.StepFrames(2);
        var stoppedAt = effect.GetPosition();

        effect.Stop();
        // Twenty frames are 2.5 seconds, well past both the half-second flight and the one-second
        // life of the trail's particles.
        stage.Host.StepFrames(20);

        Assert.Empty(reports);
        Assert.Null(effect.currentAnimation);
        Assert.Equal(stoppedAt, effect.GetPosition());
        Assert.False(effect.particleSystems[0]!.IsAlive());
    }

    [Fact]
    public void StopDuringTheWaitOfAnInstantEffectMeansNoBurstNoSoundAndNoReport()
    {
        var effect = stage.Take<InstantTargetEffect>("slash");
        effect.Play(Start, Target, 0, Report);
        // One frame of the four-frame wait has passed, so Stop comes while the effect is still
        // waiting.
        stage.Host.Step();

        effect.Stop();
        stage.Host.StepFrames(10);

        Assert.Empty(reports);
        Assert.Empty(stage.Host.Sounds);
        Assert.False(effect.particleSystems[0]!.IsAlive());
    }

    /// <summary>
    /// The second flight goes the opposite way, so ending at Start shows that the second path was
    /// followed. The first flight would have landed within the ten frames, so an empty list means
    /// that its callback was cancelled.
    /// </summary>
    [Fact]
    public void APlayThatTakesOverARunningCopyCancelsTheFirstReport()
    {
        stage.Host.Step();
        var effect = stage.Take<MoverEffect>("bolt");
        var first = new List<string>();
        effect.Play(Start, Target, 0, first.Add);
        stage.Host.Step();

        effect.Play(Target, Start, 0, Report);
        stage.Host.StepFrames(10);

        Assert.Empty(first);
        Assert.Single(reports);
        Assert.Equal(Start, effect.GetPosition());
    }

    /// <summary>
    /// A projectile is placed at the start and an instant effect at the target; both accept a null
    /// callback.
    /// </summary>
    [Fact]
    public void CopiesRestInactiveAndAPlayActivatesAndPlacesThem()
    {
        var mover = stage.Take<MoverEffect>("bolt");
        var instant = stage.Take<InstantTargetEffect>("slash");
        Assert.False(mover.Node.ActiveSelf);
        Assert.False(instant.Node.ActiveSelf);

        mover.Play(new Vector3(1, 2, 3), Target, 0, null);
        instant.Play(Start, new Vector3(-1, 0, 2), 0, null);

        Assert.True(mover.Node.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), mover.GetPosition());
        Assert.Equal(new Vector3(-1, 0, 2), instant.GetPosition());
    }

    /// <summary>
    /// Ten frames would outlast the half-second wait, yet nothing is reported: switching the node
    /// off ended the wait, and Clear switches the node on again without restarting it. The
    /// reference to the old wait stays in place.
    /// </summary>
    [Fact]
    public void ClearReactivatesAndMovesWithoutForgettingTheAnimation()
    {
        var effect = stage.Take<InstantTargetEffect>("slash");
        effect.Play(Start, Target, 0, Report);
        var wait = effect.currentAnimation;
        effect.Node.SetActive(false);

        effect.Clear(new Vector3(0, 1, 0));
        stage.Host.StepFrames(10);

        Assert.True(effect.Node.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), effect.GetPosition());
        Assert.Same(wait, effect.currentAnimation);
        Assert.Empty(reports);
    }

    [Fact]
    public void TheBasePlayOnlyPreparesTheEffectAtTheStart()
    {
        var effect = stage.Host.CreateNode("plain").AddComponent<PlainEffect>();
        effect.Node.SetActive(false);

        effect.Play(new Vector3(0, 0, 1), Target, 0, Report);
        stage.Host.StepFrames(5);

        Assert.True(effect.Node.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 1), effect.GetPosition());
        Assert.Empty(reports);
    }

    /// <summary>
    /// Adds nothing to SkillEffect, so playing it runs the inherited Play alone.
    /// </summary>
    private sealed class PlainEffect : SkillEffect;
}

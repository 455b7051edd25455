/*
 * Plays the registered skill effects together on the turbo-step clock and records the frame of
 * each report. Silent sounds, named after the effect files, are handed to the load along with the
 * content. A non-empty report names a follow-up effect, which is played inside the callback and
 * adds its own frame to the same list.
 */
using System.Numerics;
using CardBattle.Engine.Timing;
using CardBattle.Game.Sounds;
using CardBattle.Game.Tests.Animation;

namespace CardBattle.Game.Tests.Presentation.Effects;

public sealed class TurboEffectTests : IDisposable
{
    private readonly EffectStage stage = new(FixedStepClock.TurboStep);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void WithHourLongFramesEveryShippedEffectAndItsFollowUpReportsExactlyOnceWithinAFrame()
    {
        var content = ContentFolder.Repository();
        var sounds = new SoundLibrary();
        foreach (var file in content.Resources.ListFiles("SkillEffects", ".json"))
            sounds.Add(stage.SilentSound("effect-" + Path.GetFileNameWithoutExtension(file)));
        stage.Load(content.Resources, sounds);
        stage.Host.Step();

        var reports = new Dictionary<string, List<long>>();
        foreach (var name in stage.Registered)
        {
            var runs = reports[name] = [];
            stage.Pool.Get(name)!.Play(Vector3.Zero, new Vector3(2, 0, 5), 1, followUp =>
            {
                runs.Add(stage.Host.Time.FrameCount);
                if (followUp.Length > 0) stage.Pool.Get(followUp)!.Play(new Vector3(2, 0, 5), new Vector3(2, 0, 5), 0, _ => runs.Add(stage.Host.Time.FrameCount));
            });
        }
        // Reports must land by frame 2, yet three more frames are stepped, so a late or repeated
        // report still reaches the list and fails the checks below.
        stage.Host.StepFrames(3);

        Assert.NotEmpty(reports);
        foreach (var (name, runs) in reports)
        {
            var hasFollowUp = stage.Pool.Get(name)!.playThisParticleOnHit.Length > 0;
            Assert.Equal(hasFollowUp ? 2 : 1, runs.Count);
            Assert.All(runs, frame => Assert.InRange(frame, 1L, 2L));
        }
    }
}

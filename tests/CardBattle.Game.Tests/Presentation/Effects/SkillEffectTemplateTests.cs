/*
 * Checks how skill effect templates are read from JSON files, what is reported for bad ones, and
 * how the pool is filled from the good ones. Each test writes its templates to the stage's scratch
 * folder and then calls Load, which registers them and fills the pool; the shipped-content test
 * passes the repository's folder instead. Problems are read from the host's error lines, and the
 * surviving effects from the stage's pool. A bad value normally costs only that value, while a
 * missing or unknown kind, unreadable JSON or an unusable path curve costs the whole template.
 */
using CardBattle.Game.Presentation.Effects;
using CardBattle.Game.Presentation.Effects.Templates;
using CardBattle.Game.Sounds;
using CardBattle.Game.Tests.Animation;

namespace CardBattle.Game.Tests.Presentation.Effects;

public sealed class SkillEffectTemplateTests : IDisposable
{
    /// <summary>
    /// The sound assets must be written before Load reads the folder. xUnit creates the class anew
    /// for each test case, so no templates or error lines carry over.
    /// </summary>
    private readonly EffectStage stage = new EffectStage().Sound("tick").Sound("whoosh").Sound("zap");

    public void Dispose() => stage.Dispose();

    [Fact]
    public void BrokenFilesAreReportedOnceEachAndTheOthersStillLoad()
    {
        // The letters at the front of the file names fix the order in which errors and registered
        // names are expected. Good files stand first and last, so loading must carry on past the
        // broken ones.
        stage.Template("a-good.json", EffectJson.Instant(0.1f))
            .Template("b-broken.json", "{ \"kind\": \"InstantTarget\", ")
            .Template("c-blast.json", "{ \"kind\": \"Blast\", \"waitForSecondsBeforePlay\": -1 }")
            .Template("d-kindless.json", "{ \"playThisParticleOnHit\": \"\" }")
            .Template("e-typo.json", "{ \"kind\": \"Mover\", \"animationSpeed\": \"fast\" }")
            .Template("f-good.json", EffectJson.Lightning(0.2f))
            .Load();

        var errors = stage.Host.ErrorLines;
        Assert.Equal(4, errors.Count);
        // Only the start is compared, because the rest of the line depends on where and how the
        // JSON reader failed.
        Assert.StartsWith("SkillEffects/b-broken.json: line 1, position", errors[0]);
        // This file also has a wait of -1, yet only its kind is reported: a skipped template gets
        // one line, not one for each bad value.
        Assert.Equal("SkillEffects/c-blast.json: unknown kind \"Blast\" (InstantTarget, Lightning or Mover); the template is skipped", errors[1]);
        Assert.Equal("SkillEffects/d-kindless.json: kind is missing; the template is skipped", errors[2]);
        Assert.StartsWith("SkillEffects/e-typo.json: line 1, position", errors[3]);
        Assert.Equal(["a-good", "f-good"], stage.Registered);
        Assert.IsType<InstantTargetEffect>(stage.Pool.Get("a-good"));
        Assert.IsType<LightningEffect>(stage.Pool.Get("f-good"));
    }

    /// <summary>
    /// A number out of range falls back to the field's default and not to the nearest limit:
    /// rayWidth 0 becomes 1, not 0.01. A particle system without a lifetime is reported as having
    /// 0, which is below 0.01, so that system is dropped.
    /// </summary>
    [Theory]
    [InlineData("{ \"kind\": \"InstantTarget\", \"waitForSecondsBeforePlay\": -0.5 }",
        "waitForSecondsBeforePlay -0.5 is outside 0 to 10; using 0")]
    [InlineData("{ \"kind\": \"InstantTarget\", \"waitForSecondsBeforePlay\": \"Infinity\" }",
        "waitForSecondsBeforePlay Infinity is outside 0 to 10; using 0")]
    [InlineData("{ \"kind\": \"Lightning\", \"rayWidth\": 0 }", "rayWidth 0 is outside 0.01 to 5; using 1")]
    [InlineData("{ \"kind\": \"InstantTarget\", \"playThisParticleOnHit\": null }",
        "playThisParticleOnHit must be a text, not null; no follow-up is played")]
    [InlineData("{ \"kind\": \"InstantTarget\", \"playThisParticleOnHit\": \"hit-nowhere\" }",
        "playThisParticleOnHit names \"hit-nowhere\", which is not a loaded skill effect template; no follow-up is played")]
    [InlineData("{ \"kind\": \"InstantTarget\", \"soundClips\": [\"tick\", \"boom\"] }",
        "soundClips[1] names the sound \"boom\", which is not among the sound assets; left out")]
    [InlineData("{ \"kind\": \"InstantTarget\", \"soundClips\": [null] }", "soundClips[0] is null; left out")]
    [InlineData("{ \"kind\": \"InstantTarget\", \"particleSystems\": [ { \"lifetime\": 1, \"size\": 0.1 }, null ] }",
        "particleSystems[1] is null; left out")]
    [InlineData("{ \"kind\": \"InstantTarget\", \"particleSystems\": [ { \"lifetime\": 1, \"size\": 0.1 }, { \"size\": 0.1 } ] }",
        "particleSystems[1].lifetime 0 is outside 0.01 to 10; that particle system is left out")]
    [InlineData("{ \"kind\": \"InstantTarget\", \"particleSystems\": [ { \"lifetime\": 1, \"size\": 0.1 }, { \"lifetime\": 1, \"size\": 0.1, \"count\": -3 } ] }",
        "particleSystems[1].count -3 is outside 0 to 2000; that particle system is left out")]
    [InlineData("{ \"kind\": \"InstantTarget\", \"particleSystems\": [ { \"lifetime\": 1, \"size\": 0.1 }, { \"lifetime\": 1, \"size\": 0.1, \"shape\": \"Torus\" } ] }",
        "particleSystems[1].shape \"Torus\" is not one of Sphere, Cone, Box, Circle; that particle system is left out")]
    public void ABadValueIsReportedAndOnlyThatValueIsLost(string json, string message)
    {
        stage.Template("odd.json", json).Load();

        // Comparing the whole list makes sure that the one bad value brings no second message with
        // it.
        Assert.Equal(["SkillEffects/odd.json: " + message], stage.Host.ErrorLines);
        var effect = Assert.IsAssignableFrom<SkillEffect>(stage.Pool.Get("odd"));
        // Holds for each row, since a row either names no follow-up or names one that is refused.
        Assert.Equal("", effect.playThisParticleOnHit);
        // The particle rows list two systems of which the second is bad, so at most one may
        // remain; the same goes for "tick" and "boom" below.
        Assert.True(effect.particleSystems.Length <= 1);
        Assert.True(effect.soundClips.Length <= 1);
        // The rows use two kinds, and each has its own field to check: the wait must end up as 0
        // and the ray width as 1, whether by fallback or by default.
        switch (effect)
        {
            case InstantTargetEffect instant: Assert.Equal(0f, instant.waitForSecondsBeforePlay); break;
            case LightningEffect ray: Assert.Equal(1f, ray.rayWidth); break;
        }
    }

    /// <summary>
    /// The position curve is required, so without a usable one the template is skipped. The height
    /// curve is optional, and an empty or misspelt one only costs the lift. A speed of 0 is
    /// replaced by 1, as the projectile would otherwise never arrive.
    /// </summary>
    [Theory]
    [InlineData("\"animationSpeed\": 0, \"positionCurve\": {\"Keys\":[{\"Time\":0,\"Value\":0}]}, \"heightCurve\": {\"Keys\":[{\"Time\":0,\"Value\":0}]}",
        "animationSpeed 0 is outside 0.05 to 20; using 1", true)]
    [InlineData("\"positionCurve\": {\"Keys\":[{\"Time\":0,\"Value\":0}]}, \"heightCurv\": {\"Keys\":[{\"Time\":0,\"Value\":3}]}", "unknown key \"heightCurv\" (did you mean heightCurve?); it is ignored", true)]
    [InlineData("\"positionCurve\": {\"Keys\":[{\"Time\":0,\"Value\":0}]}, \"heightCurve\": {\"Keys\":[]}", "heightCurve has no keys; the projectile flies without a lift", true)]
    [InlineData("\"heightCurve\": {\"Keys\":[{\"Time\":0,\"Value\":0}]}", "positionCurve is missing; the template is skipped", false)]
    [InlineData("\"positionCurve\": {\"Keys\":[{\"Time\":\"NaN\",\"Value\":0}]}", "positionCurve has a key without a finite Time and Value; the template is skipped", false)]
    public void AProjectileNeedsAPathCurveAndAFlightThatEnds(string fields, string message, bool loads)
    {
        stage.Template("odd.json", $$"""{ "kind": "Mover", {{fields}} }""").Load();

        Assert.Equal(["SkillEffects/odd.json: " + message], stage.Host.ErrorLines);
        var effect = stage.Pool.Get("odd");
        Assert.Equal(loads, effect is not null);
        // Skipped templates have no effect to look at, so their rows end here.
        if (effect is not MoverEffect mover) return;
        Assert.Equal(1f, mover.animationSpeed);
        // The misspelt curve in the second row holds the value 3, so a 0 here shows that it was
        // not used.
        Assert.Equal(0f, mover.heightCurve.Evaluate(0.5f));
    }

    /// <summary>
    /// Leaving the height curve out is a valid choice and stays silent, unlike a curve that is
    /// given without keys, which is reported.
    /// </summary>
    [Fact]
    public void AProjectileWithoutAHeightCurveFliesStraightWithoutAWord()
    {
        stage.Template("flat.json", """{ "kind": "Mover", "positionCurve": {"Keys":[{"Time":0,"Value":0}]} }""").Load();

        Assert.Empty(stage.Host.ErrorLines);
        Assert.Equal(0f, Assert.IsType<MoverEffect>(stage.Pool.Get("flat")).heightCurve.Evaluate(0.5f));
    }

    [Fact]
    public void AFollowUpNamingASkippedTemplateIsDroppedSoTheArrivalReportsNothingToPlay()
    {
        stage.Template("slash.json", EffectJson.Instant(0f, followUp: "hit"))
            .Template("hit.json", "{ \"kind\": \"Explosion\" }")
            .Load();

        // The slash template itself still loads; it loses only its follow-up, because "hit" was
        // skipped.
        Assert.Equal(
        [
            "SkillEffects/hit.json: unknown kind \"Explosion\" (InstantTarget, Lightning or Mover); the template is skipped",
            "SkillEffects/slash.json: playThisParticleOnHit names \"hit\", which is not a loaded skill effect template; no follow-up is played",
        ], stage.Host.ErrorLines);
        var reported = new List<string>();
        // The wait is 0, so the callback comes within Play without stepping the host. It receives
        // the follow-up's name, here empty, so the caller has nothing more to play.
        stage.Take<InstantTargetEffect>("slash").Play(default, default, 0, reported.Add);
        Assert.Equal([""], reported);
    }

    [Fact]
    public void ThePoolHoldsTwentyCopiesOfEachTemplateNamedLikeItAndWiredLikeIt()
    {
        // "bolt" comes before "hit" by name, yet its follow-up is kept, so a follow-up may name a
        // template from a later file.
        stage.Template("bolt.json", EffectJson.Mover(1.5f, followUp: "hit"))
            .Template("hit.json", EffectJson.Instant(0.25f))
            .Load();

        Assert.Equal(2, stage.Pool.Count);
        Assert.Equal(40, stage.Holder.Children.Count);
        foreach (var entry in stage.Pool.GetAllObjects())
        {
            Assert.Equal(20, entry.Size);
            // Size alone would not notice one object stored twenty times, so the copies are also
            // counted as distinct.
            Assert.Equal(20, entry.Objects.Distinct().Count());
        }
        var bolts = stage.Pool.GetAllObjects()[0].Objects;
        Assert.All(bolts, b => Assert.Equal("bolt", b.Node.Name));
        var bolt = Assert.IsType<MoverEffect>(bolts[0]);
        Assert.Equal(1.5f, bolt.animationSpeed);
        Assert.Equal("hit", bolt.playThisParticleOnHit);
        Assert.Equal(["whoosh"], bolt.soundClips.Select(s => s!.Name));
        Assert.Equal(["trail"], bolt.particleSystems.Select(p => p!.Node.Name));
        // Each copy must own its particle system: it hangs under that copy's node and differs from
        // the next copy's, so playing one bolt leaves the others alone.
        Assert.Same(bolt.Node, bolt.particleSystems[0]!.Node.Parent);
        Assert.NotSame(bolt.particleSystems[0], ((MoverEffect)bolts[1]).particleSystems[0]);

        var hit = Assert.IsType<InstantTargetEffect>(stage.Pool.Get("hit"));
        Assert.Equal(0.25f, hit.waitForSecondsBeforePlay);
        // Twenty calls use up the copies, and the next one gives back the first, so the pool
        // reuses its objects in turn and does not run empty or grow.
        var taken = Enumerable.Range(0, 20).Select(_ => stage.Pool.Get("bolt")).ToList();
        Assert.Same(taken[0], stage.Pool.Get("bolt"));
    }

    [Fact]
    public void EveryShippedTemplateLoadsWithoutAnErrorLineAndNamesAFollowUpThatExists()
    {
        var content = ContentFolder.Repository();
        var names = content.Resources.ListFiles(SkillEffectTemplates.Folder, ".json").Select(f => Path.GetFileNameWithoutExtension(f)!).ToList();
        // Each template plays its own documented sound asset, "effect-<name>".
        var sounds = new SoundLibrary();
        foreach (var name in names) sounds.Add(stage.SilentSound("effect-" + name));

        stage.Load(content.Resources, sounds);

        Assert.Empty(stage.Host.ErrorLines);
        // The list of files is also the expected order, so a shipped template that is skipped or
        // registered out of order fails here.
        Assert.Equal(names, stage.Registered);
        Assert.Equal(names.Count, stage.Pool.Count);
        foreach (var entry in stage.Pool.GetAllObjects())
        {
            var effect = entry.Objects[0];
            Assert.NotEmpty(effect.particleSystems);
            Assert.Single(effect.soundClips);
            // An empty name means that no follow-up is played; any other must be found in the
            // pool.
            if (effect.playThisParticleOnHit.Length > 0) Assert.NotNull(stage.Pool.Get(effect.playThisParticleOnHit));
        }
    }
}

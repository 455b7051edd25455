/*
 * Loads settings records through SettingsAssets, first from the repository's authored files and
 * then from deliberately damaged ones in a scratch folder. The damaged cases check two levels of
 * recovery: a file that can't be read yields a whole default object and one error, while a
 * readable file with bad fields loses just those fields. LogCapture replaces the current logger
 * before each test, so the exact error lines can be asserted, and Dispose puts the former logger
 * back.
 */
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Tests.Animation;

public sealed class SettingsAssetsTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly ContentFolder content = ContentFolder.Scratch();

    public void Dispose()
    {
        content.Dispose();
        log.Dispose();
    }

    [Fact]
    public void AuthoredSettingsLoadWithoutErrorsAndTheirLiftsLandOnTheTarget()
    {
        // Authored content comes from the repository folder; the scratch folder held by the class
        // is left empty in this test.
        using var repository = ContentFolder.Repository();
        var resources = repository.Resources;

        var layouts = new[]
        {
            SettingsAssets.Load<LayoutAnimation>(resources, "Settings/LayoutAnimation.Default.json"),
            SettingsAssets.Load<LayoutAnimation>(resources, "Settings/LayoutAnimation.Fancy.json"),
        };
        var placement = SettingsAssets.Load<PlacementAnimationData>(resources, "Settings/PlacementAnimationData.json");
        var colors = SettingsAssets.Load<CardColorAnimationData>(resources, "Settings/CardColorAnimationData.json");
        var dragging = SettingsAssets.Load<CardDraggingOffsets>(resources, "Settings/CardDraggingOffsets.json");

        Assert.Empty(log.Errors);
        // Gathers the height curves of both layouts and both placement paths so that one rule
        // covers them.
        Curve[] lifts = [.. layouts.Select(l => l.HeightCurve), placement.HeightCurve, placement.GraveyardHeightCurve];
        foreach (var lift in lifts)
        {
            // A lift is zero at both ends and positive in the middle. A nonzero value at 1 would
            // leave a card above its target when the animation ends.
            Assert.Equal(0f, lift.Evaluate(0f));
            Assert.Equal(0f, lift.Evaluate(1f));
            Assert.True(lift.Evaluate(0.5f) > 0f);
        }
        Assert.All(layouts, l => Assert.NotEmpty(l.ProgressClips));
        // The flashes end on the colours the card resets to, so nothing stays tinted.
        Assert.Equal(new Vector4(0, 0, 0, 1), colors.damageGradient.Evaluate(1f));
        Assert.Equal(new Vector4(0, 0, 0, 1), colors.healGradient.Evaluate(1f));
        // Compares red with green rather than exact values, so the colours can be tuned while
        // offensive marks stay redder and defensive ones greener.
        Assert.True(colors.targetMarkColorOffensive.X > colors.targetMarkColorOffensive.Y);
        Assert.True(colors.targetMarkColorDefensive.Y > colors.targetMarkColorDefensive.X);
        Assert.True(dragging.PositionOffset.Y > 0f);
    }

    [Theory]
    [InlineData("{\n  \"MovementSpeed\": 2,\n  \"RotateSpeed\": ,\n}", "Settings/Layout.json: line 3, position")]
    [InlineData("{\n  \"MovementSpeed\": \"fast\"\n}", "Settings/Layout.json: line 2, position")]
    [InlineData("{\n  \"ScaleSpeed\": 3,\n  \"MovementCurve\": { \"Keys\": [ { \"Time\": \"soon\" } ] }\n}", "Settings/Layout.json: line 3, position")]
    [InlineData("[1, 2]", "Settings/Layout.json: line 1, position")]
    [InlineData("null", "Settings/Layout.json: expected a JSON object")]
    public void UnreadableSettingsGiveOneErrorLineNamingFileAndLineAndTheDefaults(string json, string errorStart)
    {
        // The inputs cover a syntax error, a wrong type, a wrong type nested in a curve, a wrong
        // root type and a bare null. The last parses as valid JSON, so its message carries no line
        // number.
        content.Write("Settings/Layout.json", json);

        var settings = SettingsAssets.Load<LayoutAnimation>(content.Resources, "Settings/Layout.json");

        var error = Assert.Single(log.Errors);
        // The start of the message is compared because the column after "position" isn't pinned by
        // the test.
        Assert.StartsWith(errorStart, error);
        Assert.Equal(1f, settings.MovementSpeed);
        // One input sets ScaleSpeed to a valid 3 before its broken line, yet 1 is expected:
        // nothing read before the failure is kept.
        Assert.Equal(1f, settings.ScaleSpeed);
        Assert.Equal(0.5f, settings.MovementCurve.Evaluate(0.5f));
    }

    [Theory]
    [InlineData("{ \"targetMarkColorOffensive\": { \"x\": 1, \"y\": \"red\" } }", "component \"y\" must be a number")]
    [InlineData("{\n\"hitEffectTextColorForDamage\": [1, 0, 0, 1] }", "expected an object with the number keys x, y, z, w")]
    public void BadColourGivesOneErrorLineWithItsPosition(string json, string problem)
    {
        content.Write("Settings/Colors.json", json);

        var settings = SettingsAssets.Load<CardColorAnimationData>(content.Resources, "Settings/Colors.json");

        var error = Assert.Single(log.Errors);
        Assert.Matches(@"^Settings/Colors\.json: line \d+, position \d+: ", error);
        Assert.Contains(problem, error);
        // This is the default offensive mark colour. The first input gives a valid x before the
        // bad y, and no half-read colour may come through.
        Assert.Equal(new Vector4(1, 0, 0, 1), settings.targetMarkColorOffensive);
    }

    [Fact]
    public void MissingFileGivesOneErrorLineAndTheDefaults()
    {
        var settings = SettingsAssets.Load<PlacementAnimationData>(content.Resources, "Settings/Nowhere.json");

        // A missing file is reported as a single error line, and the caller still receives a
        // usable object instead of null.
        Assert.Equal(["Settings/Nowhere.json: settings file not found; using the defaults"], log.Errors);
        Assert.Equal(0.05f, settings.GraveyardCardDistance);
        Assert.Equal(2f, settings.GraveyardResurrectIntensity);
    }

    [Fact]
    public void FieldsTheGameCannotRunWithFallBackToTheirDefaultsAndTheRestIsKept()
    {
        // Mixes three unusable fields with three good ones and leaves other keys out, so that
        // rejecting, keeping and defaulting are seen in one load.
        content.Write("Settings/Placement.json", """
            {
              "PositionCurve": null,
              "PositionUpdateSpeed": 0,
              "RotationUpdateSpeed": -2,
              "ShowCardPositionSpeed": 3,
              "GraveyardCardDistance": 0.1,
              "HeightCurve": { "Keys": [ { "Time": 0.5, "Value": 2 } ] }
            }
            """);

        var settings = SettingsAssets.Load<PlacementAnimationData>(content.Resources, "Settings/Placement.json");

        // Speeds must lie within 0.05 to 1000, so both 0 and −2 are refused. The comparison also
        // fixes the order of the messages.
        Assert.Equal(
        [
            "Settings/Placement.json: PositionCurve is null; using the default",
            "Settings/Placement.json: PositionUpdateSpeed 0 is outside 0.05 to 1000; using the default",
            "Settings/Placement.json: RotationUpdateSpeed -2 is outside 0.05 to 1000; using the default",
        ], log.Errors);
        Assert.Equal(0.5f, settings.PositionCurve.Evaluate(0.5f));
        Assert.Equal(1f, settings.PositionUpdateSpeed);
        Assert.Equal(1f, settings.RotationUpdateSpeed);
        Assert.Equal(3f, settings.ShowCardPositionSpeed);
        Assert.Equal(0.1f, settings.GraveyardCardDistance);
        // The curve's lone key is at 0.5 with value 2, and a curve holds its end values, so time 0
        // also gives 2. The default lift would not show that the authored curve was kept.
        Assert.Equal(2f, settings.HeightCurve.Evaluate(0f));
        // This key is absent from the file: it takes its default without an error line.
        Assert.Equal(2f, settings.GraveyardResurrectIntensity);
    }

    [Fact]
    public void ProgressClipsResolveTheirSoundsByNameAndOneNamingNoSoundIsSkipped()
    {
        // Two entries name a known sound, one names an unknown sound and one is null, with the bad
        // ones in the middle so that index handling shows.
        content.Write("Settings/Layout.json", """
            { "ProgressClips": [ { "Time": 0, "Clip": "Slide" }, { "Time": 0.5, "Clip": "Whoosh" }, null, { "Time": 1, "Clip": "Slide" } ] }
            """);
        var world = new World();
        var sounds = new SoundLibrary();
        var slide = new SoundClip("Slide", world, new RandomSource(1));
        sounds.Add(slide);

        var settings = SettingsAssets.LoadLayoutAnimation(content.Resources, "Settings/Layout.json", sounds);

        // Indexes count places in the file, not in the filtered list: the null is still reported
        // as [2] although entry 1 was dropped before it.
        Assert.Equal(
        [
            "Settings/Layout.json: ProgressClips[1] names the sound \"Whoosh\", which is not among the sound assets; skipped",
            "Settings/Layout.json: ProgressClips[2] is null; skipped",
        ], log.Errors);
        Assert.Equal([0f, 1f], settings.ProgressClips.Select(c => c.Time));
        // Both entries must hold the very clip instance registered in the library, not a clip made
        // for each entry.
        Assert.All(settings.ProgressClips, c => Assert.Same(slide, c.Clip));
    }
}

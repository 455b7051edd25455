/*
 * Checks when a SoundClip lets a play through, at what volume and with which recording. Each test
 * plays against a World whose Audio is a recorder that notes name, volume, time and frame. The
 * recorder shares the world's clock, so stepping the world is what moves time on for both the
 * spacing rule and the recorded entries. ScriptedRandom replaces the random choice of recording
 * with a fixed list where the test needs to know the outcome.
 */
using CardBattle.Engine;
using CardBattle.Engine.Audio;
using CardBattle.Engine.Scene;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Tests.Sounds;

public sealed class SoundClipTests
{
    private readonly World world;
    private readonly RecordingAudioOutput output;

    public SoundClipTests()
    {
        world = new World();
        output = new RecordingAudioOutput(world.Time);
        world.Audio = output;
    }

    // Play is called once per frame; the rule lets a play through only 0.2 s or more after the last one that played.
    [Theory]
    [InlineData(0.1f, 6, new[] { 1L, 3L, 5L })]
    [InlineData(0.05f, 9, new[] { 1L, 5L, 9L })]
    [InlineData(0.3f, 3, new[] { 1L, 2L, 3L })]
    [InlineData(1f / 60f, 30, new[] { 1L, 13L, 25L })]
    public void PlaysAreSpacedByThePlayOffsetOnTheWorldClock(float frameTime, int frames, long[] expectedFrames)
    {
        // With 0.1 s frames, frame 1 plays at 0.1 s, frame 2 is only 0.1 s later and is dropped,
        // and frame 3 plays. At 60 frames a second 0.2 s is 12 frames, hence 1, 13 and 25. The
        // first play is not held back, although the clock has not reached 0.2 s.
        var sound = new SoundClip("Slide", world, new RandomSource(1), Clip("slide"));

        for (var i = 0; i < frames; i++)
        {
            world.Step(frameTime);
            sound.Play();
        }

        Assert.Equal(expectedFrames, output.Played.Select(p => p.Frame));
        // No volume was set, so this is the default.
        Assert.All(output.Played, p => Assert.Equal(0.25f, p.Volume));
    }

    [Fact]
    public void SpacingIsPerAssetSoTwoAssetsPlayInTheSameFrame()
    {
        var put = new SoundClip("Put", world, new RandomSource(1), Clip("put"));
        var slide = new SoundClip("Slide", world, new RandomSource(1), Clip("slide")) { volume = 0.5f };
        world.Step(0.1f);

        put.Play();
        slide.Play();
        // Comes 0 s after the first "put" and is dropped, while "slide" in between was not blocked
        // by it.
        put.Play();

        Assert.Equal([("put", 0.25f), ("slide", 0.5f)], output.Played.Select(p => (p.Name, p.Volume)));
    }

    [Fact]
    public void EachPlayTakesTheRecordingTheCosmeticRandomSourceChooses()
    {
        var random = new RandomSource(new ScriptedRandom(2, 0, 1, 1));
        // With no offset, four plays pass without stepping the world. The script 2, 0, 1, 1 then
        // picks c, a, b, b.
        var sound = new SoundClip("Hit", world, random, Clip("a"), Clip("b"), Clip("c")) { playOffset = 0f };

        for (var i = 0; i < 4; i++) sound.Play();

        Assert.Equal(["c", "a", "b", "b"], output.Played.Select(p => p.Name));
    }

    [Fact]
    public void AssetWithoutRecordingsStaysSilent()
    {
        var sound = new SoundClip("Nothing", world, new RandomSource(1));

        sound.Play();

        Assert.Null(sound.GetClip());
        Assert.Empty(output.Played);
    }

    private static AudioClip Clip(string name) => new(name, [0, 0], 8000, 1);

    /// <summary>Answers a fixed list of integers, checking each lies in the range asked for.</summary>
    private sealed class ScriptedRandom(params int[] values) : Random
    {
        private int next;

        public override int Next(int minValue, int maxValue)
        {
            var value = values[next++];
            // maxValue is exclusive, as in Random.Next, so the largest allowed answer is one below
            // it. A request beyond the end of the script throws.
            Assert.InRange(value, minValue, maxValue - 1);
            return value;
        }
    }
}

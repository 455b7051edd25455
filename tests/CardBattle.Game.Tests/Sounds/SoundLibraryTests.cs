/*
 * Loads sound assets from a scratch content folder and checks what the library keeps and what it
 * reports. A test writes WAVE files built by WavFixture and JSON assets that refer to them, calls
 * SoundLibrary.Load, then compares the captured error lines and the loaded sounds. Bad input is
 * expected to cost as little as possible: a recording, a value or one asset, but not the whole
 * library. Files must be written before Load is called.
 */
using CardBattle.Engine;
using CardBattle.Engine.Audio;
using CardBattle.Engine.Scene;
using CardBattle.Game.Sounds;
using CardBattle.Game.Tests.Animation;

namespace CardBattle.Game.Tests.Sounds;

public sealed class SoundLibraryTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly ContentFolder content = ContentFolder.Scratch();
    private readonly World world = new();

    /// <summary>
    /// Runs after each test, since xUnit creates a new instance of the class per test. The scratch
    /// folder and the log capture are therefore not shared between tests.
    /// </summary>
    public void Dispose()
    {
        content.Dispose();
        log.Dispose();
    }

    [Fact]
    public void AssetsAreNamedByFileAndKeepTheRecordingsThatCanBeRead()
    {
        content.Write("Sounds/slide_1.wav", WavFixture.Pcm16(2, 22050, 1, 2, 3, 4));
        content.Write("Sounds/slide_2.wav", WavFixture.Pcm8(1, 8000, 128, 255));
        content.Write("Sounds/broken.wav", [1, 2, 3, 4]);
        // Two of the four recordings cannot be used: one does not exist and one has no valid
        // header. The others stay, in the order listed.
        content.Write("Sounds/CardSlide.json", """
            { "clips": ["slide_1.wav", "missing.wav", "broken.wav", "slide_2.wav"], "playOffset": 0.1, "volume": 0.4 }
            """);
        content.Write("Sounds/Quiet.json", """{ "clips": ["slide_1.wav"] }""");

        var library = SoundLibrary.Load(content.Resources, world, new RandomSource(1));

        Assert.Equal(
        [
            "Sounds/CardSlide.json: recording Sounds/missing.wav: file not found; left out",
            "Sounds/CardSlide.json: recording Sounds/broken.wav: not a RIFF WAVE file; left out",
        ], log.Errors);
        Assert.True(library.TryGet("CardSlide", out var slide));
        Assert.Equal(["slide_1", "slide_2"], slide.clips.Select(c => c.Name));
        Assert.Equal(0.1f, slide.playOffset);
        Assert.Equal(0.4f, slide.volume);
        Assert.True(library.TryGet("Quiet", out var quiet));
        // Both assets name slide_1.wav and get the same clip object, so a recording used twice is
        // held once.
        Assert.Same(slide.clips[0], quiet.clips[0]);
        // Quiet.json sets neither value, so these are the defaults.
        Assert.Equal(0.2f, quiet.playOffset);
        Assert.Equal(0.25f, quiet.volume);
    }

    [Fact]
    public void BadAssetFilesAreReportedAndSkippedWithoutLosingTheOthers()
    {
        content.Write("Sounds/tick.wav", WavFixture.Pcm16(1, 8000, 5));
        // Three degrees of trouble: A has a volume out of range, which is clamped to 1; B has a
        // string where a list is needed, which loses the asset; C has an empty list, which is kept
        // as a silent sound.
        content.Write("Sounds/A.json", "{ \"clips\": [\"tick.wav\"], \"volume\": 3 }");
        content.Write("Sounds/B.json", "{ \"clips\": \"tick.wav\" }");
        content.Write("Sounds/C.json", "{ \"clips\": [] }");

        var library = SoundLibrary.Load(content.Resources, world, new RandomSource(1));

        var errors = log.Errors;
        Assert.Equal(3, errors.Length);
        Assert.Equal("Sounds/A.json: volume 3 is outside 0 to 1; using 1", errors[0]);
        // Only the start is compared, as the rest of the message is not pinned down here.
        Assert.StartsWith("Sounds/B.json: line 1, position", errors[1]);
        Assert.Equal("Sounds/C.json: no playable recordings; the sound stays silent", errors[2]);
        // Sorted first, so the test does not depend on the order in which the library gives its
        // names.
        Assert.Equal(["A", "C"], library.Names.Order());
        Assert.True(library.TryGet("A", out var a));
        Assert.Equal(1f, a.volume);
    }

    [Fact]
    public void LoadedSoundPlaysThroughTheWorldsOutput()
    {
        var output = new RecordingAudioOutput(world.Time);
        world.Audio = output;
        content.Write("Sounds/put.wav", WavFixture.Pcm16(1, 8000, 5));
        content.Write("Sounds/CardPut.json", "{ \"clips\": [\"put.wav\"] }");
        var library = SoundLibrary.Load(content.Resources, world, new RandomSource(1));
        // One step of 0.5 s gives the entry below a time of 0.5 and frame number 1.
        world.Step(0.5f);

        library.TryGet("CardPut", out var put);
        put!.Play();

        Assert.Equal([new PlayedSound("put", 0.25f, 0.5, 1)], output.Played);
    }
}

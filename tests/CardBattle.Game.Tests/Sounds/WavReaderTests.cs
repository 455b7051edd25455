/*
 * Checks that WavReader turns WAVE bytes into the right samples and refuses broken files with a
 * useful message. Input comes from WavFixture, either as a complete file or assembled chunk by
 * chunk. Valid files are compared by samples and format, broken ones by the full text of the
 * WavFormatException, which starts with the file name passed in by the caller.
 */
using CardBattle.Engine.Audio;

namespace CardBattle.Game.Tests.Sounds;

public sealed class WavReaderTests
{
    [Fact]
    public void SixteenBitStereoSamplesAreReadAsTheyAre()
    {
        var wav = WavFixture.Pcm16(2, 22050, 0, -1, short.MaxValue, short.MinValue, 1234, -1234);

        var clip = WavReader.Read(wav, "slide", "Sounds/slide.wav");

        Assert.Equal("slide", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal([0, -1, short.MaxValue, short.MinValue, 1234, -1234], clip.Samples);
        // Six samples in two channels are three frames, so the clip lasts 3/22050 s. Counting
        // samples instead of frames would give twice that.
        Assert.Equal(3f / 22050f, clip.Duration, 1e-7f);
    }

    [Fact]
    public void EightBitSamplesAreWidenedAroundTheirMidpoint()
    {
        var clip = WavReader.Read(WavFixture.Pcm8(1, 8000, 0, 128, 255, 1), "tick", "tick.wav");

        // Eight-bit samples are unsigned with 128 as silence. The result is (value - 128) * 256: 0
        // gives -32768, 255 gives 127 * 256 = 32512, and 1 gives -32512.
        Assert.Equal([-32768, 0, 32512, -32512], clip.Samples);
        Assert.Equal(1, clip.Channels);
    }

    [Fact]
    public void OtherChunksAreSkippedIncludingTheirPadding()
    {
        // The 3-byte LIST chunk is followed by a padding byte. A reader that ignored it would look
        // for the next chunk one byte too early and miss the format. The data bytes are
        // little-endian: 10 00 is 16 and F0 FF is -16.
        var wav = WavFixture.File(
            WavFixture.Chunk("LIST", [1, 2, 3]),
            WavFixture.Format(1, 1, 8000, 16),
            WavFixture.Chunk("fact", [0, 0, 0, 0]),
            WavFixture.Chunk("data", [0x10, 0x00, 0xF0, 0xFF]));

        Assert.Equal([16, -16], WavReader.Read(wav, "x", "x.wav").Samples);
    }

    /// <summary>
    /// Pairs a broken file with the message it must produce. Some rows also fix the order of the
    /// checks: the format 3 file has 32 bits per sample as well, yet the format is what gets
    /// reported. In the row about whole frames, stereo with 16 bits needs 4 bytes per frame, so 6
    /// bytes hold one and a half.
    /// </summary>
    public static TheoryData<byte[], string> BrokenFiles => new()
    {
        { "RIFX\0\0\0\0WAVE"u8.ToArray(), "not a RIFF WAVE file" },
        { [1, 2, 3], "not a RIFF WAVE file" },
        { WavFixture.File(WavFixture.Format(3, 1, 8000, 32), WavFixture.Chunk("data", new byte[8])), "format 3 is not uncompressed PCM" },
        { WavFixture.File(WavFixture.Format(1, 1, 8000, 24), WavFixture.Chunk("data", new byte[6])), "24 bits per sample; only 8 and 16 are supported" },
        { WavFixture.File(WavFixture.Format(1, 6, 8000, 16), WavFixture.Chunk("data", new byte[12])), "6 channels; only mono and stereo are supported" },
        { WavFixture.File(WavFixture.Format(1, 2, 8000, 16, blockAlign: 2), WavFixture.Chunk("data", new byte[8])), "block size 2 does not match 2 channels of 16 bits" },
        { WavFixture.File(WavFixture.Format(1, 1, 0, 16), WavFixture.Chunk("data", new byte[2])), "sample rate 0 is not valid" },
        { WavFixture.File(WavFixture.Format(1, 1, 8000, 16)), "no \"data\" chunk" },
        { WavFixture.File(WavFixture.Chunk("data", new byte[2]), WavFixture.Format(1, 1, 8000, 16)), "the \"data\" chunk comes before the \"fmt \" chunk" },
        { WavFixture.File(WavFixture.Format(1, 1, 8000, 16), WavFixture.Chunk("data", new byte[4], announcedSize: 4000)), "chunk \"data\" is cut short (4000 bytes announced, 4 present)" },
        { WavFixture.File(WavFixture.Format(1, 2, 8000, 16), WavFixture.Chunk("data", new byte[6])), "the sample data (6 bytes) does not hold whole frames of 4 bytes" },
        { WavFixture.File(WavFixture.Chunk("fmt ", new byte[10]), WavFixture.Chunk("data", new byte[2])), "the \"fmt \" chunk is shorter than 16 bytes" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesAreRefusedWithTheFileNameAndWhatIsWrong(byte[] wav, string problem)
    {
        // Assert.Throws accepts exactly this exception type, so an index or range error escaping
        // from the parser fails the test. The message uses the third argument, not the clip name
        // "bad".
        var error = Assert.Throws<WavFormatException>(() => WavReader.Read(wav, "bad", "Sounds/bad.wav"));

        Assert.Equal($"Sounds/bad.wav: {problem}", error.Message);
    }

    [Fact]
    public void MissingFileIsRefusedByName()
    {
        // A fresh GUID makes a path that does not exist. The message must show the second argument
        // of ReadFile, not this temporary path.
        var path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".wav");

        var error = Assert.Throws<WavFormatException>(() => WavReader.ReadFile(path, "Sounds/gone.wav"));

        Assert.Equal("Sounds/gone.wav: file not found", error.Message);
    }
}

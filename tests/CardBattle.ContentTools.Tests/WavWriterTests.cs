/*
 * Checks the way from synthesised signal to WAV file. One test encodes known samples, reads the
 * header fields at their fixed offsets and then passes the bytes through the engine's WavReader;
 * the other checks the level and the ends of a generated tone.
 */
using System.Buffers.Binary;
using System.Text;
using CardBattle.ContentTools.Audio;
using CardBattle.Engine.Audio;

namespace CardBattle.ContentTools.Tests;

public class WavWriterTests
{
    [Fact]
    public void The_header_describes_mono_16_bit_pcm_and_the_samples_follow_little_endian()
    {
        // Both signs and both extremes of the 16-bit range are included, so a sign, clipping or
        // byte order mistake changes a sample.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];

        var wav = WavWriter.Encode(samples, 44100).AsSpan();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav[..4]));
        // The RIFF size leaves out the 8 bytes of the tag and of the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav[8..16]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav[24..]));
        // Bytes per second: 44100 samples of one channel at 2 bytes each. The next field is the 2
        // bytes of one sample frame.
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(wav[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav[36..40]));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav[40..]));
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav[(44 + i * 2)..]));

        var clip = WavReader.Read(wav, "test", "test.wav");
        Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
        Assert.Equal(samples, clip.Samples);
    }

    [Fact]
    public void A_synthesised_sound_peaks_where_asked_and_starts_and_ends_silent()
    {
        var signal = new Signal(0.1f);
        signal.AddTone(0f, 0.1f, _ => 440f, _ => 3f);

        var pcm = signal.ToPcm16(0.5f);

        // The cast to int matters because Math.Abs throws on the smallest short. The accepted peak
        // is 16055 to 16384, that is 0.49 to 0.5 of full scale plus one step for rounding.
        Assert.InRange(pcm.Max(s => Math.Abs((int)s)), (int)(0.49f * short.MaxValue), (int)(0.5f * short.MaxValue) + 1);
        Assert.Equal(0, pcm[0]);
        Assert.Equal(0, pcm[^1]);
    }
}

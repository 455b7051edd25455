/*
 * Turns the bytes of a WAVE file into an AudioClip. ReadFile loads the bytes and passes them to
 * Read, which walks the chunks, lets ReadFormat check the header and hands the samples to Decode.
 * The format must be known before the samples arrive, and the walk ends at the first "data" chunk,
 * so whatever follows it is not looked at. Problems found in the bytes, or in loading them,
 * surface as WavFormatException carrying the source name.
 */
using System.Buffers.Binary;

namespace CardBattle.Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files holding uncompressed PCM, 8 or 16 bits per sample, mono or stereo, into 16-bit clips.
/// Chunks other than "fmt " and "data" are skipped.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads the file at <paramref name="path"/>; the clip is named after the file without its extension.</summary>
    public static AudioClip ReadFile(string path, string? displayName = null)
    {
        var source = displayName ?? path;
        var data = Content.ContentFile.TryReadBytes(path, Content.ContentFile.MaxBinaryBytes, out var problem)
            ?? throw new WavFormatException(source, problem);
        return Read(data, Path.GetFileNameWithoutExtension(path), source);
    }

    /// <summary>Decodes a whole WAVE file; <paramref name="source"/> names it in error messages.</summary>
    public static AudioClip Read(ReadOnlySpan<byte> data, string name, string source)
    {
        // The length test comes first because the slices after it need 12 bytes: "RIFF", a size
        // that is not checked here, and "WAVE".
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new WavFormatException(source, "not a RIFF WAVE file");

        Format? format = null;
        var offset = 12;
        // Each chunk starts with 8 bytes, a four-letter id and a size; a tail shorter than that
        // ends the walk.
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            // Compared as unsigned, so a size beyond the int range is refused here and the casts
            // to int below cannot go negative.
            if (size > (uint)(data.Length - body))
                throw new WavFormatException(source, $"chunk \"{System.Text.Encoding.ASCII.GetString(id)}\" is cut short ({size} bytes announced, {data.Length - body} present)");
            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(chunk, source);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f) throw new WavFormatException(source, "the \"data\" chunk comes before the \"fmt \" chunk");
                return new AudioClip(name, Decode(chunk, f, source), f.SampleRate, f.Channels);
            }
            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }
        // Reached only when no "data" chunk was met, since one either returns or throws.
        throw new WavFormatException(source, format is null ? "no \"fmt \" chunk" : "no \"data\" chunk");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk, string source)
    {
        if (chunk.Length < 16) throw new WavFormatException(source, "the \"fmt \" chunk is shorter than 16 bytes");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        // The extensible header carries the real format in the first two bytes of its sub-format GUID.
        if (tag == FormatExtensible && chunk.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);

        if (tag != FormatPcm) throw new WavFormatException(source, $"format {tag} is not uncompressed PCM");
        if (channels is not (1 or 2)) throw new WavFormatException(source, $"{channels} channels; only mono and stereo are supported");
        if (bits is not (8 or 16)) throw new WavFormatException(source, $"{bits} bits per sample; only 8 and 16 are supported");
        // The upper bound keeps the cast to int exact; a rate of 0 would make AudioClip.Duration
        // divide by zero.
        if (sampleRate is 0 or > int.MaxValue) throw new WavFormatException(source, $"sample rate {sampleRate} is not valid");
        // For 16-bit stereo this expects 2 * 16 / 8 = 4 bytes.
        if (blockAlign != channels * bits / 8) throw new WavFormatException(source, $"block size {blockAlign} does not match {channels} channels of {bits} bits");
        return new Format(channels, (int)sampleRate, bits);
    }

    private static short[] Decode(ReadOnlySpan<byte> data, Format format, string source)
    {
        // At least 1, because ReadFormat admits only 1 or 2 channels of 8 or 16 bits, so the
        // remainder below is defined.
        var bytesPerFrame = format.Channels * format.Bits / 8;
        if (data.Length % bytesPerFrame != 0)
            throw new WavFormatException(source, $"the sample data ({data.Length} bytes) does not hold whole frames of {bytesPerFrame} bytes");
        if (format.Bits == 16)
        {
            // Two bytes make one sample; channels stay interleaved as in the file.
            var samples = new short[data.Length / 2];
            for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
            return samples;
        }
        // 8-bit samples are unsigned with 128 as silence.
        var widened = new short[data.Length];
        // Centring before the shift maps 0 to -32768, 128 to 0 and 255 to 32512, all within a
        // short.
        for (var i = 0; i < widened.Length; i++) widened[i] = (short)((data[i] - 128) << 8);
        return widened;
    }

    private readonly record struct Format(int Channels, int SampleRate, int Bits);
}

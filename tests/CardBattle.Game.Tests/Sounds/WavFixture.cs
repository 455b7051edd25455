/*
 * Builds WAVE files in memory for the sound tests. Pcm16 and Pcm8 give complete valid files, while
 * Format, Chunk and File can be combined freely to leave out, reorder or falsify parts. Format
 * returns a finished chunk, so its result goes straight into File.
 */
using System.Buffers.Binary;
using System.Text;

namespace CardBattle.Game.Tests.Sounds;

/// <summary>Builds WAVE files byte by byte, including broken ones.</summary>
internal static class WavFixture
{
    public static byte[] Pcm16(int channels, int sampleRate, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return File(Format(1, channels, sampleRate, 16), Chunk("data", data));
    }

    public static byte[] Pcm8(int channels, int sampleRate, params byte[] samples) =>
        File(Format(1, channels, sampleRate, 8), Chunk("data", samples));

    /// <summary>
    /// blockAlign replaces the computed frame size to create a contradictory header. Otherwise it
    /// is channels * bits / 8: stereo with 16 bits gives 4, and at 22050 Hz a byte rate of 88200.
    /// </summary>
    public static byte[] Format(int tag, int channels, int sampleRate, int bits, int? blockAlign = null)
    {
        var body = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(body, (ushort)tag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)(blockAlign ?? channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return Chunk("fmt ", body);
    }

    /// <summary>A chunk with its id, its size and its body, padded to an even length.</summary>
    public static byte[] Chunk(string id, byte[] body, int? announcedSize = null)
    {
        // An odd body gets one zero byte after it, which the size field does not count: a 3-byte
        // body takes 12 bytes and announces 3.
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(4), announcedSize ?? body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    public static byte[] File(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        "RIFF"u8.CopyTo(file);
        // The RIFF size covers the "WAVE" tag and the chunks, but not the 8 bytes of id and size
        // before them.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 4 + body.Length);
        "WAVE"u8.CopyTo(file.AsSpan(8));
        body.CopyTo(file, 12);
        return file;
    }
}

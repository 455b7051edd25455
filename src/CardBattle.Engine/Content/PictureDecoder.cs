using CardBattle.Engine.Rendering;
using StbImageSharp;

namespace CardBattle.Engine.Content;

/// <summary>Turns PNG, JPEG and GIF bytes into RGBA pictures. Undecodable bytes throw <see cref="InvalidDataException"/>.</summary>
public static class PictureDecoder
{
    /// <summary>Browsers show frames with no delay (or a token one) for a tenth of a second; so do we.</summary>
    public const double DefaultFrameDelay = 0.1;

    public static Picture DecodeStill(string name, byte[] bytes)
    {
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Picture(name, image.Width, image.Height, image.Data);
        }
        catch (Exception error) when (error is not (OutOfMemoryException or InvalidDataException))
        {
            throw Undecodable(bytes);
        }
    }

    public static AnimatedPicture DecodeAnimated(string name, byte[] bytes)
    {
        if (bytes.AsSpan().StartsWith("GIF8"u8) && GifStructure.Problem(bytes) is { } damaged) throw new InvalidDataException(damaged);
        var frames = new List<Picture>();
        var delays = new List<double>();
        using var stream = new MemoryStream(bytes, writable: false);
        try
        {
            foreach (var frame in ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha))
            {
                // The decoder reuses one buffer for every frame.
                var pixels = new byte[frame.Width * frame.Height * 4];
                Array.Copy(frame.Data, pixels, pixels.Length);
                frames.Add(new Picture(name, frame.Width, frame.Height, pixels));
                delays.Add(frame.DelayInMs > 10 ? frame.DelayInMs / 1000.0 : DefaultFrameDelay);
            }
        }
        catch (Exception error) when (error is not (OutOfMemoryException or InvalidDataException))
        {
            throw Undecodable(bytes);
        }
        if (frames.Count == 0) throw new InvalidDataException("the animation has no frames");
        return new AnimatedPicture(name, frames, delays);
    }

    // The decoder's own reason sits in one field shared by every thread, so pictures decoded side by side could
    // report another file's reason, or none: the reason is told from the file's first bytes instead.
    private static InvalidDataException Undecodable(byte[] bytes) => new(Format(bytes) is { } format
        ? $"a damaged or truncated {format} file"
        : "not a PNG, JPEG or GIF file");

    private static string? Format(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']) ? "PNG"
        : bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8]) ? "JPEG"
        : bytes.StartsWith("GIF8"u8) ? "GIF"
        : null;
}

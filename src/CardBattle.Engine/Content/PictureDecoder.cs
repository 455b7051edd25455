using CardBattle.Engine.Rendering;
using StbImageSharp;

namespace CardBattle.Engine.Content;

/// <summary>Turns PNG, JPEG and GIF bytes into RGBA pictures. Undecodable bytes throw.</summary>
public static class PictureDecoder
{
    /// <summary>Browsers show frames with no delay (or a token one) for a tenth of a second; so do we.</summary>
    public const double DefaultFrameDelay = 0.1;

    public static Picture DecodeStill(string name, byte[] bytes)
    {
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return new Picture(name, image.Width, image.Height, image.Data);
    }

    public static AnimatedPicture DecodeAnimated(string name, byte[] bytes)
    {
        var frames = new List<Picture>();
        var delays = new List<double>();
        using var stream = new MemoryStream(bytes, writable: false);
        foreach (var frame in ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha))
        {
            // The decoder reuses one buffer for every frame.
            var pixels = new byte[frame.Width * frame.Height * 4];
            Array.Copy(frame.Data, pixels, pixels.Length);
            frames.Add(new Picture(name, frame.Width, frame.Height, pixels));
            delays.Add(frame.DelayInMs > 10 ? frame.DelayInMs / 1000.0 : DefaultFrameDelay);
        }
        if (frames.Count == 0) throw new InvalidDataException("the animation has no frames");
        return new AnimatedPicture(name, frames, delays);
    }
}

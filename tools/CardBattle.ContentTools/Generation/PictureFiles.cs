using CardBattle.ContentTools.Imaging;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace CardBattle.ContentTools.Generation;

/// <summary>
/// Painted canvases as file bytes: stills as 8-bit palette PNGs, animations as looping GIFs with one palette for all
/// frames. The quantizer does not dither: dithering noise costs bytes and reads as grain on the small card faces.
/// </summary>
public static class PictureFiles
{
    private static readonly IQuantizer Quantizer = new WuQuantizer(new QuantizerOptions { MaxColors = 256, Dither = null });

    public static byte[] Png(Canvas canvas)
    {
        using var image = Image.LoadPixelData<Rgba32>(canvas.ToRgba(), canvas.Width, canvas.Height);
        using var output = new MemoryStream();
        image.SaveAsPng(output, new PngEncoder
        {
            ColorType = PngColorType.Palette,
            BitDepth = PngBitDepth.Bit8,
            Quantizer = Quantizer,
            CompressionLevel = PngCompressionLevel.BestCompression,
            FilterMethod = PngFilterMethod.None,
            ChunkFilter = PngChunkFilter.ExcludeAll,
            TransparentColorMode = PngTransparentColorMode.Preserve,
        });
        return output.ToArray();
    }

    public static byte[] Gif(IReadOnlyList<Canvas> frames, int delayCentiseconds)
    {
        using var image = Image.LoadPixelData<Rgba32>(frames[0].ToRgba(), frames[0].Width, frames[0].Height);
        foreach (var frame in frames.Skip(1))
        {
            using var next = Image.LoadPixelData<Rgba32>(frame.ToRgba(), frame.Width, frame.Height);
            image.Frames.AddFrame(next.Frames.RootFrame);
        }
        foreach (var frame in image.Frames) frame.Metadata.GetGifMetadata().FrameDelay = delayCentiseconds;
        image.Metadata.GetGifMetadata().RepeatCount = 0;
        using var output = new MemoryStream();
        image.SaveAsGif(output, new GifEncoder { ColorTableMode = GifColorTableMode.Local, Quantizer = Quantizer });
        return output.ToArray();
    }
}

using CardBattle.ContentTools.Gif;
using CardBattle.ContentTools.Imaging;
using CardBattle.ContentTools.Png;

namespace CardBattle.ContentTools.Generation;

/// <summary>Painted canvases as file bytes: stills as palette PNGs, animations as looping GIFs.</summary>
public static class PictureFiles
{
    public static byte[] Png(Canvas canvas)
    {
        var quantized = PaletteQuantizer.Quantize([canvas.ToRgba()]);
        return PngEncoder.EncodeIndexed(canvas.Width, canvas.Height, quantized.Palette, quantized.Indices[0]);
    }

    public static byte[] Gif(IReadOnlyList<Canvas> frames, int delayCentiseconds)
    {
        var quantized = PaletteQuantizer.Quantize(frames.Select(f => f.ToRgba()).ToList());
        var gifFrames = quantized.Indices.Select(indices => new GifFrame(indices, delayCentiseconds)).ToList();
        return GifEncoder.Encode(frames[0].Width, frames[0].Height, quantized.Palette, gifFrames);
    }
}

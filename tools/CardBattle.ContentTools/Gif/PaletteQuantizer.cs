/*
 * Reduces RGBA frames to one palette and a palette index per pixel, ignoring alpha. Quantize first
 * tries TryExact, which gives up at the 257th distinct colour. It then counts all pixels in coarse
 * colour bins, has MedianCut derive the palette from those counts, finds each used bin's nearest
 * palette entry once, and looks the pixels up through that map. Bin, Channel and BinCenter share
 * one bit layout and must change together.
 */
namespace CardBattle.ContentTools.Gif;

/// <summary>
/// Turns RGBA frames into one shared palette of at most 256 colours and per-frame indexes. Frames with few colours
/// keep them exactly; otherwise median cut over a 6-bit-per-channel histogram of all frames picks the palette.
/// </summary>
public static class PaletteQuantizer
{
    private const int MaxColors = 256;
    private const int Bits = 6;
    private const int Levels = 1 << Bits;

    public sealed record Result(byte[] Palette, byte[][] Indices);

    public static Result Quantize(IReadOnlyList<byte[]> rgbaFrames)
    {
        var exact = TryExact(rgbaFrames);
        if (exact is not null) return exact;

        var histogram = new int[Levels * Levels * Levels];
        foreach (var frame in rgbaFrames)
        {
            for (var i = 0; i < frame.Length; i += 4) histogram[Bin(frame[i], frame[i + 1], frame[i + 2])]++;
        }

        var palette = MedianCut(histogram);
        var map = new int[histogram.Length];
        // Empty bins can hold 0 because the pixels looked up below are the ones counted above.
        // Searching per bin, not per pixel, bounds the work at 262,144 searches.
        for (var bin = 0; bin < map.Length; bin++) map[bin] = histogram[bin] > 0 ? Nearest(palette, BinCenter(bin)) : 0;

        var indices = new byte[rgbaFrames.Count][];
        for (var f = 0; f < rgbaFrames.Count; f++)
        {
            var frame = rgbaFrames[f];
            var result = new byte[frame.Length / 4];
            for (var i = 0; i < result.Length; i++) result[i] = (byte)map[Bin(frame[i * 4], frame[i * 4 + 1], frame[i * 4 + 2])];
            indices[f] = result;
        }
        return new Result(palette, indices);
    }

    private static Result? TryExact(IReadOnlyList<byte[]> rgbaFrames)
    {
        var colors = new Dictionary<int, byte>();
        var order = new List<int>();
        foreach (var frame in rgbaFrames)
        {
            for (var i = 0; i < frame.Length; i += 4)
            {
                var rgb = (frame[i] << 16) | (frame[i + 1] << 8) | frame[i + 2];
                if (colors.ContainsKey(rgb)) continue;
                if (colors.Count == MaxColors) return null;
                // Count is read before the insert, so the first colour gets 0 and the 256th gets
                // 255, which still fits a byte.
                colors[rgb] = (byte)colors.Count;
                order.Add(rgb);
            }
        }

        var palette = new byte[order.Count * 3];
        for (var i = 0; i < order.Count; i++)
        {
            palette[i * 3] = (byte)(order[i] >> 16);
            palette[i * 3 + 1] = (byte)(order[i] >> 8);
            palette[i * 3 + 2] = (byte)order[i];
        }
        var indices = new byte[rgbaFrames.Count][];
        for (var f = 0; f < rgbaFrames.Count; f++)
        {
            var frame = rgbaFrames[f];
            var result = new byte[frame.Length / 4];
            for (var i = 0; i < result.Length; i++) result[i] = colors[(frame[i * 4] << 16) | (frame[i * 4 + 1] << 8) | frame[i * 4 + 2]];
            indices[f] = result;
        }
        return new Result(palette, indices);
    }

    /// <summary>
    /// Starts with one box holding all used bins and keeps splitting the box with the highest range
    /// times pixel count, until there are 256 boxes or each holds a single bin. Needs at least one
    /// used bin; Quantize calls it only when there are more than 256 distinct colours.
    /// </summary>
    private static byte[] MedianCut(int[] histogram)
    {
        var bins = new List<int>();
        for (var bin = 0; bin < histogram.Length; bin++)
        {
            if (histogram[bin] > 0) bins.Add(bin);
        }

        var boxes = new List<List<int>> { bins };
        while (boxes.Count < MaxColors)
        {
            var target = -1;
            var bestScore = 0L;
            for (var b = 0; b < boxes.Count; b++)
            {
                if (boxes[b].Count < 2) continue;
                var (_, range) = LongestAxis(boxes[b]);
                var score = (long)range * Weight(boxes[b], histogram);
                // Distinct bins differ in some channel, so a box of two or more scores above zero;
                // target stays -1 only when nothing can be split. Equal scores keep the earlier
                // box.
                if (score > bestScore)
                {
                    bestScore = score;
                    target = b;
                }
            }
            if (target < 0) break;

            var box = boxes[target];
            var (axis, _) = LongestAxis(box);
            // List.Sort is not stable, so ties fall back to the bin number to keep the order, and
            // with it the palette, well defined.
            box.Sort((a, c) => Channel(a, axis) != Channel(c, axis) ? Channel(a, axis).CompareTo(Channel(c, axis)) : a.CompareTo(c));
            var half = Weight(box, histogram) / 2;
            long running = 0;
            var split = 1;
            // Stopping before the last bin leaves both halves non-empty. Counts 1, 1, 5 have half
            // 3 and split after the second bin; counts 5, 1, 1 split after the first.
            for (var i = 0; i < box.Count - 1; i++)
            {
                running += histogram[box[i]];
                split = i + 1;
                if (running >= half) break;
            }
            boxes[target] = box.GetRange(0, split);
            boxes.Add(box.GetRange(split, box.Count - split));
        }

        var palette = new byte[boxes.Count * 3];
        for (var b = 0; b < boxes.Count; b++)
        {
            double r = 0, g = 0, bl = 0, total = 0;
            foreach (var bin in boxes[b])
            {
                var weight = histogram[bin];
                var (cr, cg, cb) = BinCenter(bin);
                r += cr * weight;
                g += cg * weight;
                bl += cb * weight;
                total += weight;
            }
            // Average of the bin centres weighted by pixel count, so common colours pull the entry
            // towards themselves.
            palette[b * 3] = (byte)Math.Round(r / total);
            palette[b * 3 + 1] = (byte)Math.Round(g / total);
            palette[b * 3 + 2] = (byte)Math.Round(bl / total);
        }
        return palette;
    }

    private static (int Axis, int Range) LongestAxis(List<int> box)
    {
        var bestAxis = 0;
        var bestRange = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            int min = Levels, max = -1;
            foreach (var bin in box)
            {
                var v = Channel(bin, axis);
                if (v < min) min = v;
                if (v > max) max = v;
            }
            if (max - min > bestRange)
            {
                bestRange = max - min;
                bestAxis = axis;
            }
        }
        return (bestAxis, bestRange);
    }

    private static long Weight(List<int> box, int[] histogram)
    {
        long sum = 0;
        foreach (var bin in box) sum += histogram[bin];
        return sum;
    }

    private static int Nearest(byte[] palette, (int R, int G, int B) color)
    {
        var best = 0;
        var bestDistance = int.MaxValue;
        for (var i = 0; i < palette.Length / 3; i++)
        {
            var dr = palette[i * 3] - color.R;
            var dg = palette[i * 3 + 1] - color.G;
            var db = palette[i * 3 + 2] - color.B;
            // Squared distance with green weighted most and blue least; its peak, 9 times 255
            // squared, is far inside int range.
            var distance = 3 * dr * dr + 4 * dg * dg + 2 * db * db;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Keeps each channel's top 6 bits, red highest: (200, 100, 50) becomes levels 50, 25, 12 and
    /// bin 50 * 4096 + 25 * 64 + 12 = 206412.
    /// </summary>
    private static int Bin(byte r, byte g, byte b) => ((r >> (8 - Bits)) << (2 * Bits)) | ((g >> (8 - Bits)) << Bits) | (b >> (8 - Bits));

    private static int Channel(int bin, int axis) => (bin >> ((2 - axis) * Bits)) & (Levels - 1);

    private static (int R, int G, int B) BinCenter(int bin)
    {
        // A bin spans 4 values per channel, and adding 2 picks its middle: level 50 gives 202,
        // level 63 gives 254.
        const int step = 256 / Levels;
        return (Channel(bin, 0) * step + step / 2, Channel(bin, 1) * step + step / 2, Channel(bin, 2) * step + step / 2);
    }
}

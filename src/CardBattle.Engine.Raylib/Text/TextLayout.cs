using System.Numerics;

namespace CardBattle.Engine.Raylib.Text;

/// <summary>A glyph placed by <see cref="TextLayout"/>: its box (x right, y down, in ems from the anchor) and atlas coordinates.</summary>
internal struct GlyphQuad
{
    public Vector2 Min;
    public Vector2 Max;
    public Vector2 UvMin;
    public Vector2 UvMax;
}

/// <summary>
/// Lays text out in ems: lines split at '\n', each line placed within the block by the alignment's horizontal
/// fraction, the block placed so the anchor sits at the alignment's fractions of it (centre: the anchor in the middle).
/// </summary>
internal static class TextLayout
{
    /// <summary>Width of the widest line and the number of lines.</summary>
    public static (float Width, int Lines) Measure(string text, GlyphTable glyphs)
    {
        float widest = 0, line = 0;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = Next(text, ref i);
            if (codepoint == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            line += glyphs[codepoint].Advance;
        }
        return (MathF.Max(widest, line), lines);
    }

    /// <summary>Block size in ems: the widest line by the lines' total height.</summary>
    public static Vector2 Size(string text, GlyphTable glyphs)
    {
        var (width, lines) = Measure(text, glyphs);
        return new Vector2(width, lines * glyphs.LineHeight);
    }

    /// <summary>
    /// Places every visible glyph into <paramref name="quads"/> from index <paramref name="first"/> on (the array
    /// grown when too small) and answers how many there are. Spaces and line breaks take room but no quad.
    /// </summary>
    public static int Place(string text, GlyphTable glyphs, Vector2 alignment, ref GlyphQuad[] quads, int first = 0)
    {
        var block = Size(text, glyphs);
        var origin = -block * alignment;
        var count = first;
        var lineStart = 0;
        var y = origin.Y;
        while (lineStart <= text.Length)
        {
            var lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = text.Length;
            var width = LineWidth(text, lineStart, lineEnd, glyphs);
            var x = origin.X + (block.X - width) * alignment.X;
            for (var i = lineStart; i < lineEnd; i++)
            {
                var codepoint = Next(text, ref i);
                ref readonly var glyph = ref glyphs[codepoint];
                if (codepoint != ' ' && glyph.Width > 0 && glyph.Height > 0)
                {
                    if (count == quads.Length) Array.Resize(ref quads, Math.Max(16, quads.Length * 2));
                    ref var quad = ref quads[count++];
                    quad.Min = new Vector2(x + glyph.Left, y + glyph.Top);
                    quad.Max = quad.Min + new Vector2(glyph.Width, glyph.Height);
                    quad.UvMin = new Vector2(glyph.U0, glyph.V0);
                    quad.UvMax = new Vector2(glyph.U1, glyph.V1);
                }
                x += glyph.Advance;
            }
            y += glyphs.LineHeight;
            lineStart = lineEnd + 1;
        }
        return count - first;
    }

    private static float LineWidth(string text, int start, int end, GlyphTable glyphs)
    {
        float width = 0;
        for (var i = start; i < end; i++) width += glyphs[Next(text, ref i)].Advance;
        return width;
    }

    /// <summary>The codepoint at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    private static int Next(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return c;
    }
}

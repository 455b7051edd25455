using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib.Text;

/// <summary>
/// Every interface text's picture, drawn once into a slot of a few shared textures and kept by its text and look, so
/// a text that comes back (a label of the card tooltip, a score) is not drawn again. The software renderer pays for
/// every distinct texture a frame reads, far more than for the pixels: shown from one texture, a screen of texts
/// costs little more than one. Pictures not shown for longest make room for new ones; a page is added only when
/// the texts of one frame fill the others.
/// </summary>
internal sealed unsafe class TextAtlas : IDisposable
{
    public const int PageSize = 2048;

    // Wider than this, a text is cut: no interface text comes near it.
    private const int LargestPage = 4096;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private readonly List<Page> pages = [];
    private readonly Dictionary<(string Text, TextLook Look), TextPicture> pictures = [];
    private readonly List<TextPicture> oldest = [];
    private byte[] bytes = [0];
    private int openPage = -1;
    private long frame;

    /// <summary>Text pictures kept now.</summary>
    public int Held => pictures.Count;

    /// <summary>Textures the pictures are kept in.</summary>
    public int Pages => pages.Count;

    /// <summary>Called once a frame, before its texts are found or drawn.</summary>
    public void BeginFrame() => frame++;

    /// <summary>The picture of <paramref name="text"/> in <paramref name="look"/>, if one is kept; marks it shown this frame.</summary>
    public TextPicture? Find(string text, in TextLook look)
    {
        if (!pictures.TryGetValue((text, look), out var picture)) return null;
        picture.LastShown = frame;
        return picture;
    }

    public void MarkShown(TextPicture picture) => picture.LastShown = frame;

    /// <summary>
    /// Draws <paramref name="text"/> into a free slot; call before the frame's drawing begins, and
    /// <see cref="EndRendering"/> once the frame's texts are drawn.
    /// </summary>
    public TextPicture Render(string text, Font font, float spacing, in TextLook look, GpuBatch batch)
    {
        var length = Encoding.UTF8.GetByteCount(text) + 1;
        if (bytes.Length < length) bytes = new byte[Math.Max(length, bytes.Length * 2)];
        Encoding.UTF8.GetBytes(text, bytes);
        bytes[length - 1] = 0;
        Vector2 measured;
        fixed (byte* chars = bytes) measured = RL.MeasureTextEx(font, (sbyte*)chars, look.Size, spacing);
        var padding = (int)MathF.Ceiling(look.OutlinePixels + MathF.Max(MathF.Abs(look.ShadowPixels.X), MathF.Abs(look.ShadowPixels.Y))) + 2;
        var room = Vector2.Min(TextPicture.SlotSize(TextPicture.SizeOf(measured, padding)), new Vector2(LargestPage));
        var slot = Allocate((int)room.X, (int)room.Y);
        var picture = new TextPicture(text, look, slot, measured, padding) { LastShown = frame };
        pictures[(text, look)] = picture;
        Draw(picture, font, spacing, batch);
        return picture;
    }

    /// <summary>Ends drawing into the atlas, if a text was drawn this frame.</summary>
    public void EndRendering(GpuBatch batch)
    {
        if (openPage < 0) return;
        batch.Flush();
        RL.EndTextureMode();
        batch.Blend(BlendMode.Alpha);
        openPage = -1;
    }

    /// <summary>The window rectangle <see cref="Show"/> draws <paramref name="picture"/> into.</summary>
    public static Rectangle Destination(TextPicture picture, Vector2 textPosition, float scale) =>
        new(textPosition - new Vector2(picture.Padding) * scale, picture.Size * scale);

    /// <summary>Shows <paramref name="picture"/> with its text's top left at <paramref name="textPosition"/>, <paramref name="scale"/> times its size.</summary>
    public void Show(TextPicture picture, Vector2 textPosition, float alpha, float scale)
    {
        var texture = pages[picture.Slot.Page].Target.Texture;
        var used = picture.Size;
        var left = picture.Slot.X + TextPicture.Gutter;
        var top = picture.Slot.Y + TextPicture.Gutter;
        // Render textures are stored bottom row first: the slot is read upside down.
        var source = new Rectangle(left, texture.Height - top - used.Y, used.X, -used.Y);
        var destination = Destination(picture, textPosition, scale);
        var a = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
        RL.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, new Color(a, a, a, a));
    }

    public void Dispose()
    {
        foreach (var page in pages) RL.UnloadRenderTexture(page.Target);
        pages.Clear();
        pictures.Clear();
    }

    private void Draw(TextPicture picture, Font font, float spacing, GpuBatch batch)
    {
        var slot = picture.Slot;
        if (openPage != slot.Page)
        {
            EndRendering(batch);
            batch.Flush();
            RL.BeginTextureMode(pages[slot.Page].Target);
            openPage = slot.Page;
        }
        // Only the slot is cleared and drawn into: the page's other pictures stay as they are.
        RL.BeginScissorMode(slot.X, slot.Y, slot.Width, slot.Height);
        RL.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as usual, alpha accumulated: the picture ends up with premultiplied alpha.
        Rlgl.SetBlendFactorsSeparate(GlSourceAlpha, GlOneMinusSourceAlpha, GlOne, GlOneMinusSourceAlpha, GlFuncAdd, GlFuncAdd);
        batch.Blend(BlendMode.CustomSeparate);
        var look = picture.Look;
        var origin = new Vector2(slot.X + TextPicture.Gutter + picture.Padding, slot.Y + TextPicture.Gutter + picture.Padding);
        fixed (byte* bytesPointer = bytes)
        {
            var chars = (sbyte*)bytesPointer;
            if (look.ShadowPixels != Vector2.Zero) RL.DrawTextEx(font, chars, origin + look.ShadowPixels, look.Size, spacing, look.Shadow.ToColor());
            if (look.OutlinePixels > 0f)
            {
                var outline = look.Outline.ToColor();
                foreach (var direction in OutlineDirections)
                    RL.DrawTextEx(font, chars, origin + direction * look.OutlinePixels, look.Size, spacing, outline);
            }
            RL.DrawTextEx(font, chars, origin, look.Size, spacing, look.Fill.ToColor());
        }
        batch.Flush();
        RL.EndScissorMode();
    }

    private AtlasSlot Allocate(int width, int height)
    {
        if (TryTake(width, height, out var slot)) return slot;
        // Give up the pictures shown longest ago, one by one, until one leaves room; never one shown this frame.
        oldest.Clear();
        foreach (var picture in pictures.Values)
        {
            if (picture.LastShown < frame) oldest.Add(picture);
        }
        oldest.Sort(static (a, b) => a.LastShown.CompareTo(b.LastShown));
        foreach (var picture in oldest)
        {
            Evict(picture);
            if (TryTake(width, height, out slot)) return slot;
        }
        var size = PageSize;
        while (size < Math.Max(width, height)) size *= 2;
        pages.Add(new Page(new AtlasShelves(size), RenderTargets.ColourOnly(size, size)));
        // A new page's texels are undefined until drawn; each slot is cleared before its text is drawn.
        RL.SetTextureFilter(pages[^1].Target.Texture, TextureFilter.Bilinear);
        TryTake(width, height, out slot);
        return slot;
    }

    private bool TryTake(int width, int height, out AtlasSlot slot)
    {
        for (var i = 0; i < pages.Count; i++)
        {
            if (!pages[i].Shelves.TryTake(width, height, out var x, out var y)) continue;
            slot = new AtlasSlot(i, x, y, width, height);
            return true;
        }
        slot = default;
        return false;
    }

    private void Evict(TextPicture picture)
    {
        pictures.Remove((picture.Text, picture.Look));
        picture.IsEvicted = true;
        var slot = picture.Slot;
        pages[slot.Page].Shelves.Give(slot.X, slot.Y, slot.Width);
    }

    private sealed record Page(AtlasShelves Shelves, RenderTexture2D Target);

    private const int GlOne = 1;
    private const int GlSourceAlpha = 0x0302;
    private const int GlOneMinusSourceAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
}

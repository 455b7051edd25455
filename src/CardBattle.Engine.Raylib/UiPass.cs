using System.Numerics;
using CardBattle.Engine.Raylib.Drawing;
using CardBattle.Engine.Raylib.Text;
using CardBattle.Engine.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// Draws the interface over the scene in screen pixels, clipping scroll view contents to their viewports. Each text
/// is shown from its picture in the text atlas, drawn again only when it changes (see <see cref="TextAtlas"/>). Each
/// graphic is told to <see cref="FrameDamage"/> with what it shows and where, and the interface may be drawn in
/// regions only.
/// </summary>
internal sealed unsafe class UiPass(TextureCache textures, FontSet fonts, GpuBatch batch) : IDisposable
{
    private readonly List<UiDrawItem> items = [];
    private readonly List<PixelRect> areas = [];
    private readonly TextAtlas atlas = new();

    /// <summary>Interface texts drawn into their textures so far.</summary>
    public int TextRenders { get; private set; }

    public int TextPictures => atlas.Held;
    public int TextPages => atlas.Pages;
    private PixelRect activeScissor;
    private PixelRect region;
    private int framebufferHeight;

    /// <summary>
    /// Gathers the interface and draws every text whose picture is out of date into its texture: before the frame's
    /// drawing begins, since switching to a text's target mid-frame makes the renderer finish everything queued first.
    /// </summary>
    public void Prepare(Scene.World world, FrameDamage damage)
    {
        items.Clear();
        UiSystem.Collect(world, items);
        atlas.BeginFrame();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha > 0f && item.Graphic is UiText text) Ready(item, text);
        }
        atlas.EndRendering(batch);
        batch.Flush();
        areas.Clear();
        var screen = world.Input.ScreenSize;
        for (var i = 0; i < items.Count; i++) areas.Add(AddItem(items[i], damage, (int)screen.X, (int)screen.Y));
    }

    /// <summary>
    /// Draws what <see cref="Prepare"/> gathered within <paramref name="area"/>, the scissor already set to it and
    /// only narrowed inside it, in a framebuffer <paramref name="height"/> pixels high.
    /// </summary>
    public void Draw(PixelRect area, int height)
    {
        region = area;
        activeScissor = area;
        framebufferHeight = height;
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0f || !areas[i].Intersects(region) || !Clip(item)) continue;
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(item, image);
                    break;
                case UiText text:
                    DrawText(item, text);
                    break;
            }
        }
        batch.Flush();
        if (activeScissor != region) Scissor.To(region, framebufferHeight);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Forgets what the frame gathered, once it is drawn.</summary>
    public void EndFrame()
    {
        items.Clear();
        areas.Clear();
    }

    /// <summary>Sets the scissor to the item's viewport within the region drawn; false when nothing of it is left.</summary>
    private bool Clip(in UiDrawItem item)
    {
        var wanted = item.Clipped ? ViewportOf(item.Clip).Intersect(region) : region;
        if (wanted.IsEmpty) return false;
        if (wanted == activeScissor) return true;
        batch.Flush();
        Scissor.To(wanted, framebufferHeight);
        activeScissor = wanted;
        return true;
    }

    private static PixelRect ViewportOf(ScreenRect clip) =>
        new((int)MathF.Floor(clip.Position.X), (int)MathF.Floor(clip.Position.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    /// <summary>Tells <paramref name="damage"/> what the item shows and where; gives the pixels it may draw on (none when it draws nothing).</summary>
    private PixelRect AddItem(in UiDrawItem item, FrameDamage damage, int width, int height)
    {
        if (item.Alpha <= 0f) return default;
        var start = damage.KeyStart;
        var key = damage.Keys;
        object? content = null;
        Rectangle drawn;
        switch (item.Graphic)
        {
            case UiImage image:
                var color = item.FinalColor(image.Color);
                if (color.W <= 0f) return default;
                var texture = textures.Get(image.Picture);
                key.Add(new Vector4(texture.Id, image.Picture?.Version ?? 0, (int)image.FillMethod, image.FillAmount));
                key.Add(new Vector4(image.FillReversed ? 1f : 0f, texture.Width, texture.Height, 0f));
                key.Add(color);
                drawn = new Rectangle(item.Rect.Position, item.Rect.Size);
                break;
            case UiText text:
                if (!TryShown(item, text, out var picture, out var position, out var scale)) return default;
                content = picture;
                drawn = TextAtlas.Destination(picture, position, scale);
                key.Add(new Vector4(item.Alpha, scale, 0f, 0f));
                break;
            default:
                return default;
        }
        var area = PixelRect.Covering(drawn, width, height);
        if (item.Clipped) area = area.Intersect(ViewportOf(item.Clip));
        key.Add(new Vector4(drawn.X, drawn.Y, drawn.Width, drawn.Height));
        key.Add(item.Clipped ? new Vector4(item.Clip.Position, item.Clip.Size.X, item.Clip.Size.Y) : new Vector4(-1f));
        damage.Add(item.Graphic, content, area, start);
        return area;
    }

    private void DrawImage(in UiDrawItem item, UiImage image)
    {
        var color = item.FinalColor(image.Color);
        if (color.W <= 0f) return;
        var texture = textures.Get(image.Picture);
        var tint = color.ToColor();
        if (image.FillMethod == FillMethod.Radial)
        {
            DrawRadial(item.Rect, image, texture, tint);
            return;
        }
        var visible = UiFill.Linear(item.Rect, image.FillMethod, image.FillAmount, image.FillReversed, out var uvMin, out var uvMax);
        if (visible.Width <= 0f || visible.Height <= 0f) return;
        var size = new Vector2(texture.Width, texture.Height);
        var source = new Rectangle(uvMin * size, (uvMax - uvMin) * size);
        RL.DrawTexturePro(texture, source, new Rectangle(visible.Position, visible.Size), Vector2.Zero, 0f, tint);
    }

    private static void DrawRadial(ScreenRect rect, UiImage image, Texture2D texture, Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[UiFill.MaxRadialPoints];
        var count = UiFill.Radial(rect, image.FillAmount, image.FillReversed, points);
        if (count < 3 || rect.Width <= 0f || rect.Height <= 0f) return;
        // Begin first: a change of primitive resets the batch's texture, so it is set afterwards.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i < count - 1; i++)
        {
            Vertex(rect, points[0]);
            Vertex(rect, points[i]);
            Vertex(rect, points[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(ScreenRect rect, Vector2 point)
    {
        var uv = (point - rect.Position) / rect.Size;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>
    /// Draws the text's picture again when its text, colours or size changed. While its size is still changing from
    /// frame to frame (a label growing in), the picture it has is shown scaled instead, drawn again only when the
    /// scale would blur it or the size settles.
    /// </summary>
    private void Ready(in UiDrawItem item, UiText text)
    {
        if (!TryLook(item, text, out var look)) return;
        var state = StateOf(text);
        var settled = state.LastWantedSize == look.Size;
        state.LastWantedSize = look.Size;
        if (state.Shows(text.Version, look, scaledAllowed: false))
        {
            atlas.MarkShown(state.Picture!);
            return;
        }
        if (atlas.Find(text.Text, look) is { } exact)
        {
            state.Show(exact, text.Version, look.Size);
            return;
        }
        if (state.Shows(text.Version, look, scaledAllowed: !settled))
        {
            atlas.MarkShown(state.Picture!);
            return;
        }
        // Mid-change, drawn a little larger: the next frames of a growing label can still be shown from it.
        var rendered = settled ? look : look.Scaled(TextState.GrowthRoom);
        var picture = atlas.Find(text.Text, rendered);
        if (picture is null)
        {
            // raylib steps a line by the font size plus this gap: lines 1.2 sizes apart.
            RL.SetTextLineSpacing((int)MathF.Round(rendered.Size * 0.2f));
            picture = atlas.Render(text.Text, fonts.For(rendered.Size), fonts.Spacing(rendered.Size), rendered, batch);
            TextRenders++;
        }
        state.Show(picture, text.Version, look.Size);
    }

    private void DrawText(in UiDrawItem item, UiText text)
    {
        if (!TryShown(item, text, out var picture, out var position, out var scale)) return;
        batch.Blend(BlendMode.AlphaPremultiply);
        atlas.Show(picture, position, item.Alpha, scale);
        batch.Blend(BlendMode.Alpha);
    }

    /// <summary>The picture a text is shown from this frame, where its text's top left goes and at what scale; false when it shows none.</summary>
    private static bool TryShown(in UiDrawItem item, UiText text, out TextPicture picture, out Vector2 position, out float scale)
    {
        picture = null!;
        position = default;
        scale = 1f;
        if (!TryLook(item, text, out _) || text.BackendHandle is not TextState { Picture: { IsEvicted: false } shown } state) return false;
        picture = shown;
        scale = state.Scale;
        var measured = picture.Measured * scale;
        position = item.Rect.Position + (item.Rect.Size - measured) * text.Alignment.Fraction();
        if (scale == 1f) position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        return true;
    }

    /// <summary>How the text looks in pixels; false when there is nothing to draw.</summary>
    private static bool TryLook(in UiDrawItem item, UiText text, out TextLook look)
    {
        look = default;
        if (text.Text.Length == 0) return false;
        var size = text.FontSize * item.Scale.Y;
        if (size < 1f) return false;
        // The colours without the groups' alpha, which fades the finished picture instead.
        var opaque = item with { Alpha = 1f };
        look = new TextLook(
            size,
            opaque.FinalColor(text.Color),
            opaque.FinalColor(text.OutlineColor),
            text.OutlineWidth > 0f ? MathF.Max(1f, text.OutlineWidth * item.Scale.Y) : 0f,
            opaque.FinalColor(text.ShadowColor),
            text.ShadowOffset * item.Scale);
        return true;
    }

    private static TextState StateOf(UiText text)
    {
        if (text.BackendHandle is TextState state) return state;
        state = new TextState();
        text.BackendHandle = state;
        return state;
    }

    /// <summary>Frees the text atlas; the window calls it before it closes.</summary>
    public void Dispose() => atlas.Dispose();
}

using System.Numerics;
using CardBattle.Engine.Raylib.Text;
using CardBattle.Engine.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// Draws the interface over the scene in screen pixels, clipping scroll view contents to their viewports. Each text
/// is shown from its picture in the text atlas, drawn again only when it changes (see <see cref="TextAtlas"/>).
/// </summary>
internal sealed unsafe class UiPass(TextureCache textures, FontSet fonts, GpuBatch batch) : IDisposable
{
    private readonly List<UiDrawItem> items = [];
    private readonly TextAtlas atlas = new();

    /// <summary>Interface texts drawn into their textures so far.</summary>
    public int TextRenders { get; private set; }

    public int TextPictures => atlas.Held;
    public int TextPages => atlas.Pages;
    private ScreenRect activeClip;
    private bool clipping;

    /// <summary>
    /// Gathers the interface and draws every text whose picture is out of date into its texture: before the frame's
    /// drawing begins, since switching to a text's target mid-frame makes the renderer finish everything queued first.
    /// </summary>
    public void Prepare(Scene.World world)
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
    }

    /// <summary>Draws what <see cref="Prepare"/> gathered.</summary>
    public void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0f) continue;
            Clip(item);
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
        if (clipping) RL.EndScissorMode();
        clipping = false;
        Rlgl.EnableBackfaceCulling();
        items.Clear();
    }

    private void Clip(in UiDrawItem item)
    {
        if (!item.Clipped)
        {
            if (!clipping) return;
            // raylib flushes by itself when the scissor changes; flushing first keeps the draw calls counted.
            batch.Flush();
            RL.EndScissorMode();
            clipping = false;
            return;
        }
        if (clipping && item.Clip == activeClip) return;
        batch.Flush();
        BeginClip(item.Clip);
        activeClip = item.Clip;
        clipping = true;
    }

    private static void BeginClip(ScreenRect clip) =>
        RL.BeginScissorMode((int)MathF.Floor(clip.Position.X), (int)MathF.Floor(clip.Position.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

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
        if (!TryLook(item, text, out _) || text.BackendHandle is not TextState { Picture: { IsEvicted: false } picture } state) return;
        var measured = picture.Measured * state.Scale;
        var position = item.Rect.Position + (item.Rect.Size - measured) * text.Alignment.Fraction();
        if (state.Scale == 1f) position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        batch.Blend(BlendMode.AlphaPremultiply);
        atlas.Show(picture, position, item.Alpha, state.Scale);
        batch.Blend(BlendMode.Alpha);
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

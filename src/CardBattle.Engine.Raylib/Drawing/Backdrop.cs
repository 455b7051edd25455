using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// What the window shows under everything else, drawn into a texture of the window's size and shown from there
/// until what it was drawn from changes. The table and the lanes under the cards cover most of the window and change
/// only when a lane lights up, so most frames copy them in one quad instead of shading them again. The caller tells
/// what the backdrop depends on through <see cref="BeginKey"/> and the <c>AddToKey</c> calls after it; anything left out of the
/// key would be shown stale.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    private List<Vector4> shown = [];
    private List<Vector4> wanted = [];
    private RenderTexture2D target;

    /// <summary>Backdrops drawn so far.</summary>
    public int Draws { get; private set; }

    public void BeginKey(Vector2 screen, in Matrix4x4 view, in Matrix4x4 projection, Vector4 clearColor)
    {
        wanted.Clear();
        wanted.Add(new Vector4(screen, 0f, 0f));
        AddToKey(view);
        AddToKey(projection);
        wanted.Add(clearColor);
    }

    public void AddToKey(Vector4 value) => wanted.Add(value);

    public void AddToKey(in Matrix4x4 matrix)
    {
        wanted.Add(new Vector4(matrix.M11, matrix.M12, matrix.M13, matrix.M14));
        wanted.Add(new Vector4(matrix.M21, matrix.M22, matrix.M23, matrix.M24));
        wanted.Add(new Vector4(matrix.M31, matrix.M32, matrix.M33, matrix.M34));
        wanted.Add(new Vector4(matrix.M41, matrix.M42, matrix.M43, matrix.M44));
    }

    /// <summary>
    /// When the key differs from the shown backdrop's, clears the window-sized target to <paramref name="clearColor"/>
    /// and lets <paramref name="draw"/> draw into it; call before the frame's drawing begins.
    /// </summary>
    public void Refresh(Vector2 screen, Color clearColor, Action draw)
    {
        var width = (int)screen.X;
        var height = (int)screen.Y;
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height &&
            SameKey()) return;
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(width, height);
        }
        RL.BeginTextureMode(target);
        RL.ClearBackground(clearColor);
        draw();
        RL.EndTextureMode();
        (shown, wanted) = (wanted, shown);
        Draws++;
    }

    // Bit for bit: a NaN among the inputs never equals itself as a float, and would redraw the backdrop every frame.
    private bool SameKey() =>
        MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(shown)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(wanted)));

    /// <summary>
    /// Copies the part of the backdrop within <paramref name="area"/> (window pixels, whole ones) over the window, pixel
    /// for pixel; outside it the backdrop holds the clear colour only, which the window was cleared to anyway. Its
    /// alpha is left out, since translucent edges were already blended into it.
    /// </summary>
    public void Show(GpuBatch batch, Rectangle area)
    {
        if (target.Id == 0 || area.Width <= 0f || area.Height <= 0f) return;
        batch.Flush();
        Rlgl.DisableColorBlend();
        // Stored bottom row first: read upside down.
        var source = new Rectangle(area.X, target.Texture.Height - area.Y - area.Height, area.Width, -area.Height);
        RL.DrawTexturePro(target.Texture, source, area, Vector2.Zero, 0f, Color.White);
        batch.Flush();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Forgets the backdrop, so a frame with nothing in it draws none.</summary>
    public void Clear()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
        shown.Clear();
    }

    public void Dispose() => Clear();
}

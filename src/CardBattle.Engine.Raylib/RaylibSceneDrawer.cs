using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Output;
using CardBattle.Engine.Raylib.Baking;
using CardBattle.Engine.Raylib.Drawing;
using CardBattle.Engine.Raylib.Text;
using CardBattle.Engine.Scene;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// Draws a world's frame into the window: the camera's view of every quad, label and particle, then the interface on
/// top. The frame is kept from one to the next and drawn again only where something in it changed (see
/// <see cref="FrameDamage"/>): in the window itself where its back buffer is known to keep the last frame (see
/// <see cref="WindowKeepingProbe"/>), elsewhere in a texture then copied into the window.
/// </summary>
public sealed class RaylibSceneDrawer : ISceneDrawer, IDisposable
{
    private static readonly Vector4 NoCameraColor = new(0.05f, 0.07f, 0.08f, 1f);
    private readonly SceneCollector scene = new();
    private readonly FrameDamage damage = new();
    private readonly KeptFrame kept = new();
    private readonly WindowKeepingProbe probe = new();
    private bool markerLeft;
    // Stands for the clear colour among a frame's items when there is no camera.
    private readonly object noCameraItem = new();
    private long windowPixels;
    private readonly GpuBatch batch;
    private readonly WorldPass worldPass;
    private readonly UiPass uiPass;
    private readonly BakeCache bakes;
    private readonly ScenePreparer preparer;
    private readonly PreparationQueue later;
    private readonly ShaderLibrary shaders;
    private readonly TextureCache textures;

    internal RaylibSceneDrawer(ShaderLibrary shaders, TextureCache textures, FontSet fonts, FontSet labelFonts, GpuBatch batch)
    {
        this.batch = batch;
        this.shaders = shaders;
        this.textures = textures;
        bakes = new BakeCache(textures, batch);
        worldPass = new WorldPass(shaders, textures, batch, labelFonts, bakes);
        uiPass = new UiPass(textures, fonts, batch);
        preparer = new ScenePreparer(shaders, textures, bakes);
        later = new PreparationQueue(preparer, () => WorkDone);
    }

    /// <summary>When set, the next frame drawn is also saved there as a PNG, and the path is cleared.</summary>
    public string? CapturePath { get; set; }

    /// <summary>Screenshots that could not be saved (each logged), so the run can end with a failure exit code.</summary>
    public int CaptureFailures { get; private set; }

    /// <summary>OpenGL draw calls the last frame took.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>How frames are drawn: only where they changed (the default), or whole, as a reference to compare with and to measure against.</summary>
    public RedrawMode Redraw { get; set; } = RedrawMode.Changed;

    /// <summary>Window pixels the last frame drew (the rest it kept from the frame before).</summary>
    public long DrawnPixels { get; private set; }

    /// <summary>The share of the window the last frame drew (1: all of it).</summary>
    public double DrawnShare => windowPixels > 0 ? (double)DrawnPixels / windowPixels : 0;

    /// <summary>
    /// Draws the whole window next frame: for a change the drawer cannot see in what it draws, such as a picture's
    /// pixels replaced without a new version.
    /// </summary>
    public void RedrawAll() => damage.Invalidate();

    /// <summary>Managed bytes the last frame's drawing allocated (the scene's own updates not counted).</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>The one-off work done so far, all frames and preparations together; subtract two readings for what lay between.</summary>
    public FrameWork WorkDone => new(bakes.Made, textures.Uploads, shaders.Loads, uiPass.TextRenders, worldPass.BackdropDraws);

    /// <summary>What the window holds for the scene now: textures of pictures, bakes and text pictures.</summary>
    public HeldResources Held => new(textures.Held, bakes.Held, uiPass.TextPictures, uiPass.TextPages);

    public void Draw(Scene.World world)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        ReleaseUnused();
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        world.Input.ScreenSize = new Vector2(width, height);
        scene.Collect(world);
        batch.BeginFrame();
        if (width <= 0 || height <= 0)
        {
            // A minimised window: nothing to draw into, and nothing kept is worth comparing with afterwards.
            damage.Invalidate();
            markerLeft = false;
            RL.BeginDrawing();
            RL.EndDrawing();
            scene.Renderers.Clear();
            return;
        }

        // The frame that settles the probe is drawn whole: the window still shows the marker.
        if (Redraw == RedrawMode.Changed && probe.Check(height, markerLeft))
        {
            damage.Invalidate();
            Log.Info(probe.WindowKeepsFrames
                ? "[Window] The window keeps its last frame: each frame is drawn into it where it changed."
                : "[Window] The window does not keep its last frame: each frame is drawn where it changed into a copy kept for it, then copied into the window.");
        }
        var intoWindow = Redraw == RedrawMode.Whole || (Redraw == RedrawMode.Changed && (probe.Probing || probe.WindowKeepsFrames));
        var regions = Prepare(world, width, height, intoWindow);
        var clearColor = (scene.Camera?.ClearColor ?? NoCameraColor).ToColor();
        var framebuffer = intoWindow ? Framebuffers.Window : kept.Framebuffer;
        RL.BeginDrawing();
        if (!intoWindow) kept.Begin();
        DrawnPixels = 0;
        windowPixels = (long)width * height;
        foreach (var region in regions)
        {
            Scissor.To(region, height);
            RL.ClearBackground(clearColor);
            if (scene.Camera is not null) worldPass.Draw(region, framebuffer, height);
            uiPass.Draw(region, height);
            batch.Flush();
            DrawnPixels += region.Area;
        }
        Scissor.Off();
        if (!intoWindow)
        {
            kept.End();
            kept.Present();
        }
        worldPass.EndFrame();
        uiPass.EndFrame();
        if (CapturePath is { } path)
        {
            CapturePath = null;
            Capture(path);
        }
        markerLeft = Redraw == RedrawMode.Changed && probe.Probing;
        if (markerLeft) probe.Mark(height, batch);
        batch.Flush();
        DrawCalls = batch.DrawCalls;
        RL.EndDrawing();
        scene.Renderers.Clear();
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>
    /// Readies the frame's bakes, backdrop and texts and works out where it must be drawn: everywhere while the
    /// window is still being probed, when the kept frame was made anew, or when partial redrawing is off.
    /// </summary>
    private List<PixelRect> Prepare(Scene.World world, int width, int height, bool intoWindow)
    {
        damage.Begin(width, height);
        if (intoWindow ? probe.Probing : kept.Fit(width, height)) damage.Invalidate();
        if (Redraw is RedrawMode.Whole or RedrawMode.WholeCopy) damage.Invalidate();
        var camera = scene.Camera;
        if (camera is not null)
        {
            worldPass.Prepare(camera, scene.Renderers, new Vector2(width, height), (float)world.Time.Time, damage);
        }
        else
        {
            var start = damage.KeyStart;
            damage.Keys.Add(NoCameraColor);
            damage.Add(noCameraItem, null, damage.Window, start);
        }
        uiPass.Prepare(world, damage);
        return damage.Finish();
    }

    /// <summary>
    /// Compiles, uploads and bakes now what drawing <paramref name="root"/> and everything below it (inactive nodes
    /// too) will need, so that no frame of the match pays for it; call between frames.
    /// </summary>
    public void Prepare(Scene.Node root)
    {
        ReleaseUnused();
        bakes.BeginFrame();
        preparer.Prepare(root);
    }

    /// <summary>As <see cref="Prepare(Scene.Node)"/>, for every node of <paramref name="world"/>.</summary>
    public void Prepare(Scene.World world)
    {
        ReleaseUnused();
        bakes.BeginFrame();
        foreach (var root in world.Roots) preparer.Prepare(root);
    }

    /// <summary>
    /// As <see cref="Prepare(Scene.World)"/>, but a piece at a time through <see cref="PrepareNextPiece"/> between
    /// frames: for a scene whose first frame should not wait for what only later frames show (the main menu before a match).
    /// </summary>
    public void PrepareLater(Scene.World world)
    {
        foreach (var root in world.Roots) later.Add(root);
    }

    /// <summary>Whether <see cref="PrepareLater"/> left pieces to prepare.</summary>
    public bool PreparingLater => !later.IsEmpty;

    /// <summary>Prepares the next piece left by <see cref="PrepareLater"/> (at most one compile, upload or bake); call between frames.</summary>
    public void PrepareNextPiece()
    {
        if (later.IsEmpty) return;
        ReleaseUnused();
        bakes.BeginFrame();
        if (!later.Step()) Log.Info($"[Window] Prepared after the first frame: {later.Done} over {later.Steps} frames");
    }

    /// <summary>
    /// Frees the textures of pictures that are gone. A freed id may be handed out again for a new picture, so the bakes
    /// and the backdrop, keyed by texture ids, are made afresh.
    /// </summary>
    private void ReleaseUnused()
    {
        if (textures.ReleaseUnused() == 0) return;
        bakes.Clear();
        worldPass.ForgetBackdrop();
        damage.Invalidate();
    }

    /// <summary>Frees the textures the interface's texts and the bakes were drawn into; the window does this before it closes.</summary>
    public void Dispose()
    {
        uiPass.Dispose();
        worldPass.Dispose();
        kept.Dispose();
        bakes.Dispose();
    }

    /// <summary>
    /// Reads the frame back before it is presented (after the swap the back buffer's content is undefined) and saves
    /// it as a PNG marked as ours, where only a new file or an earlier screenshot of ours may stand.
    /// </summary>
    private void Capture(string path)
    {
        batch.Flush();
        var full = Path.GetFullPath(path);
        var image = RL.LoadImageFromScreen();
        var png = EncodePng(image);
        RL.UnloadImage(image);
        var problem = png is null ? "the frame could not be encoded" : OutputFile.Write(full, PngMark.Mark(png), OutputKind.Screenshot);
        if (problem is null)
        {
            Log.Info($"[Window] Screenshot saved to {full}");
            return;
        }
        CaptureFailures++;
        Log.Error($"[Window] Could not save the screenshot to {full}: {problem}");
    }

    private static unsafe byte[]? EncodePng(Image image)
    {
        var size = 0;
        var extension = ".png"u8;
        byte* data;
        fixed (byte* name = extension) data = RL.ExportImageToMemory(image, (sbyte*)name, &size);
        if (data is null) return null;
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            RL.MemFree(data);
        }
    }
}

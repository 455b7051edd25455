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

/// <summary>Draws a world's frame into the window: the camera's view of every quad, label and particle, then the interface on top.</summary>
public sealed class RaylibSceneDrawer : ISceneDrawer, IDisposable
{
    private static readonly Vector4 NoCameraColor = new(0.05f, 0.07f, 0.08f, 1f);
    private readonly SceneCollector scene = new();
    private readonly GpuBatch batch;
    private readonly WorldPass worldPass;
    private readonly UiPass uiPass;
    private readonly BakeCache bakes;
    private readonly ScenePreparer preparer;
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
    }

    /// <summary>When set, the next frame drawn is also saved there as a PNG, and the path is cleared.</summary>
    public string? CapturePath { get; set; }

    /// <summary>Screenshots that could not be saved (each logged), so the run can end with a failure exit code.</summary>
    public int CaptureFailures { get; private set; }

    /// <summary>OpenGL draw calls the last frame took.</summary>
    public int DrawCalls { get; private set; }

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
        var camera = width > 0 && height > 0 ? scene.Camera : null;
        if (camera is not null) worldPass.Prepare(camera, scene.Renderers, new Vector2(width, height), (float)world.Time.Time);
        uiPass.Prepare(world);
        RL.BeginDrawing();
        RL.ClearBackground((scene.Camera?.ClearColor ?? NoCameraColor).ToColor());
        if (camera is not null) worldPass.Draw();
        uiPass.Draw();
        if (CapturePath is { } path)
        {
            CapturePath = null;
            Capture(path);
        }
        batch.Flush();
        DrawCalls = batch.DrawCalls;
        RL.EndDrawing();
        scene.Renderers.Clear();
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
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
    /// Frees the textures of pictures that are gone. A freed id may be handed out again for a new picture, so the bakes
    /// and the backdrop, keyed by texture ids, are made afresh.
    /// </summary>
    private void ReleaseUnused()
    {
        if (textures.ReleaseUnused() == 0) return;
        bakes.Clear();
        worldPass.ForgetBackdrop();
    }

    /// <summary>Frees the textures the interface's texts and the bakes were drawn into; the window does this before it closes.</summary>
    public void Dispose()
    {
        uiPass.Dispose();
        worldPass.Dispose();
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

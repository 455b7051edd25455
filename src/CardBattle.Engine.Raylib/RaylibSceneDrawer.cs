using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>Draws a world's frame into the window: the camera's view of every active quad, then the interface on top.</summary>
public sealed class RaylibSceneDrawer : ISceneDrawer
{
    private static readonly Vector4 NoCameraColor = new(0.05f, 0.07f, 0.08f, 1f);
    private readonly SceneCollector scene = new();
    private readonly WorldPass worldPass;
    private readonly UiPass uiPass;

    internal RaylibSceneDrawer(ShaderLibrary shaders, TextureCache textures, FontSet fonts)
    {
        worldPass = new WorldPass(shaders, textures);
        uiPass = new UiPass(textures, fonts);
    }

    /// <summary>When set, the next frame drawn is also saved there as a PNG, and the path is cleared.</summary>
    public string? CapturePath { get; set; }

    public void Draw(World world)
    {
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        world.Input.ScreenSize = new Vector2(width, height);
        scene.Collect(world);

        RL.BeginDrawing();
        RL.ClearBackground((scene.Camera?.ClearColor ?? NoCameraColor).ToColor());
        if (scene.Camera is not null && width > 0 && height > 0) worldPass.Draw(scene.Camera, scene.Quads, width / (float)height);
        uiPass.Draw(world);
        if (CapturePath is { } path)
        {
            CapturePath = null;
            Capture(path);
        }
        RL.EndDrawing();
        scene.Quads.Clear();
    }

    /// <summary>Reads the frame back before it is presented: after the swap the back buffer's content is undefined.</summary>
    private static void Capture(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = RL.LoadImageFromScreen();
        var saved = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (saved) Log.Info($"[Window] Screenshot saved to {full}");
        else Log.Error($"[Window] Could not save the screenshot to {full}");
    }
}

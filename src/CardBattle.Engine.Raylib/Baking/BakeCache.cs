using System.Numerics;
using Raylib_cs;
using Material = CardBattle.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib.Baking;

/// <summary>
/// Draws a shader's bake stage into a texture once per distinct set of its inputs and keeps the result for the live
/// shader to read. The software renderer pays for every instruction of a shader on every pixel of every frame, so a
/// card face worked out once instead of each frame saves most of a frame's drawing. Each side is
/// <see cref="TexelsPerUnit"/> texels per world unit of the quad (at most <see cref="MaxTexels"/>), mipmapped; a stage
/// that declares "_BakeBack" draws the back in the texture's right half. Bakes must happen before the frame's world
/// drawing begins: switching to a bake's target mid-frame would make the renderer finish everything queued first.
/// </summary>
internal sealed unsafe class BakeCache(TextureCache textures, GpuBatch batch) : IDisposable
{
    public const float TexelsPerUnit = 200f;
    public const int MaxTexels = 1024;

    /// <summary>Bakes kept at once: a match shows a few dozen distinct faces, an animated picture one per frame it has.</summary>
    public const int Capacity = 128;

    // Uniforms a stage may read before the snapshot no longer fits on the stack.
    private const int StackInputs = 32;

    private readonly BakeIndex<RenderTexture2D> index = new(Capacity);

    /// <summary>Bakes drawn so far.</summary>
    public int Made { get; private set; }

    /// <summary>Called before the frame's first <see cref="For"/>: bakes the frame uses are kept until it is drawn.</summary>
    public void BeginFrame() => index.BeginFrame();

    /// <summary>The texture <paramref name="stage"/> drew for <paramref name="material"/> on a quad this size, drawn now if it is new.</summary>
    public Texture2D For(MaterialShader stage, Material material, Vector2 quadSize)
    {
        stage.Stage(material, textures, new DrawInputs(0f, quadSize, 0f), batch.Generation);
        var count = stage.StagedCount;
        var inputs = count <= StackInputs ? stackalloc Vector4[count] : new Vector4[count];
        stage.CopyStaged(inputs);
        if (index.TryGet(stage, quadSize, inputs, out var found)) return found.Texture;

        var target = Draw(stage, material, quadSize);
        Made++;
        if (index.Add(stage, quadSize, inputs, target, out var evicted)) RL.UnloadRenderTexture(evicted);
        return target.Texture;
    }

    /// <summary>Bakes held now.</summary>
    public int Held => index.Count;

    /// <summary>Frees every bake, for one whose inputs named a texture id that is free now and may come back for another picture.</summary>
    public void Clear()
    {
        foreach (var target in index.Bakes) RL.UnloadRenderTexture(target);
        index.Clear();
    }

    public void Dispose() => Clear();

    private RenderTexture2D Draw(MaterialShader stage, Material material, Vector2 quadSize)
    {
        var width = Texels(quadSize.X);
        var height = Texels(quadSize.Y);
        var sides = stage.BakesBack ? 2 : 1;
        var target = RenderTargets.ColourOnly(width * sides, height);

        batch.Flush();
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Color(0, 0, 0, 0));
        // The stage's colour and alpha are what the live shader reads, not something to blend.
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        batch.Use(stage);
        for (var side = 0; side < sides; side++)
        {
            stage.Stage(material, textures, new DrawInputs(0f, quadSize, 0f, null, side), batch.Generation);
            batch.Flush();
            stage.Commit(batch.Generation);
            DrawSide(side * width, width, height);
        }
        batch.Reset();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        RL.EndTextureMode();

        var texture = target.Texture;
        RL.GenTextureMipmaps(&texture);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Smoothed within the nearest mipmap rather than between two: the software renderer reads half the texels
        // for every card's every pixel, and a bake, already smooth, looks the same.
        Rlgl.TextureParameters(texture.Id, GlTextureMinFilter, GlLinearMipmapNearest);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        target.Texture = texture;
        return target;
    }

    /// <summary>
    /// One side, its texture coordinates as the quad's own: a render target is stored bottom row first, so the top of
    /// the target (coordinate 1) holds what the stage drew for the top of the quad (coordinate 0) upside down, and the
    /// live shader reads both with the same coordinates.
    /// </summary>
    private void DrawSide(int left, int width, int height)
    {
        batch.Reserve(1);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(TextureCache.White.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(left, 0f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(left, height);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(left + width, height);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(left + width, 0f);
        Rlgl.End();
    }

    private static int Texels(float units) => Math.Clamp((int)MathF.Ceiling(units * TexelsPerUnit), 1, MaxTexels);

    private const int GlTextureMinFilter = 0x2801;
    private const int GlLinearMipmapNearest = 0x2701;
}

using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// Our own rlgl vertex batch, active for the whole frame, so that every flush goes through <see cref="Flush"/> and
/// the draw calls it issues can be counted. Also tracks the shader and blend mode in use, flushing before either
/// changes (rlgl would flush by itself, uncounted).
/// </summary>
internal sealed unsafe class GpuBatch : IDisposable
{
    /// <summary>
    /// Quads the batch holds before it must be drawn. Kept small: the software renderer's cost per draw call grows
    /// with the size of the buffer drawn from (8,192 quads cost about 1.5 ms a frame more than 512 on the full
    /// board), while a frame's largest batch, a busy particle system, stays under 300 quads.
    /// </summary>
    public const int QuadCapacity = 512;

    private RenderBatch* batch;
    private MaterialShader? shader;
    private BlendMode blend = BlendMode.Alpha;

    public GpuBatch()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, QuadCapacity);
    }

    /// <summary>Draw calls issued since <see cref="BeginFrame"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Bumped at every flush: rlgl forgets the extra textures bound for a batch once it is drawn.</summary>
    public int Generation { get; private set; }

    public MaterialShader? Shader => shader;

    public void BeginFrame()
    {
        DrawCalls = 0;
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>Draws what is queued (nothing happens when the batch is empty).</summary>
    public void Flush()
    {
        var draws = batch->Draws;
        for (var i = 0; i < batch->DrawCounter; i++)
        {
            if (draws[i].VertexCount > 0) DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Generation++;
    }

    /// <summary>Flushes first when <paramref name="quads"/> more would not fit, so rlgl never flushes behind our back.</summary>
    public void Reserve(int quads)
    {
        var draws = batch->Draws;
        var vertices = 0;
        for (var i = 0; i < batch->DrawCounter; i++) vertices += draws[i].VertexCount + draws[i].VertexAlignment;
        if (vertices + quads * 4 > QuadCapacity * 4 - 4) Flush();
    }

    public void Use(MaterialShader next)
    {
        if (shader == next) return;
        Flush();
        RL.BeginShaderMode(next.Shader);
        shader = next;
    }

    public void Blend(BlendMode mode)
    {
        if (blend == mode) return;
        Flush();
        Rlgl.SetBlendMode(mode);
        blend = mode;
    }

    /// <summary>Back to raylib's default shader and alpha blending, everything queued drawn.</summary>
    public void Reset()
    {
        Flush();
        if (shader is not null) RL.EndShaderMode();
        shader = null;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        blend = BlendMode.Alpha;
    }

    public void Dispose()
    {
        if (batch is null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}

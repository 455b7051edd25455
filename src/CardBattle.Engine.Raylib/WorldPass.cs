using System.Numerics;
using CardBattle.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// Draws the quads through the camera's own view and projection matrices, so what the engine picks is what the
/// screen shows. Quads are drawn by sorting order, then farthest first, so translucent cards blend over what lies
/// behind them; quads at the same depth keep scene order.
/// </summary>
internal sealed unsafe class WorldPass(ShaderLibrary shaders, TextureCache textures)
{
    private readonly List<Entry> entries = [];

    public void Draw(Camera camera, List<QuadRenderer> quads, float aspect)
    {
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        entries.Clear();
        for (var i = 0; i < quads.Count; i++)
        {
            var depth = Vector3.Transform(quads[i].Node.Position, view).Z;
            entries.Add(new Entry(quads[i], depth, i));
        }
        SortForDrawing(entries);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps row-vector matrices row by row: the very floats OpenGL reads as column-major.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();

        for (var i = 0; i < entries.Count; i++) DrawQuad(entries[i].Quad);

        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        entries.Clear();
    }

    private void DrawQuad(QuadRenderer quad)
    {
        var material = quad.Material;
        var shader = shaders.Get(material.Shader);
        // Uniforms apply to the whole pending batch, so the previous quad must be on screen before they change.
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(shader.Shader);
        shader.Apply(material, textures);
        var texture = textures.Get(material.GetTexture(MaterialShader.MainTexture));
        var world = quad.Node.WorldMatrix;
        var half = quad.Size * 0.5f;

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&world);
        // Begin first: a change of primitive resets the batch's texture, so it is set afterwards.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 1f, 0f);
        // Counter-clockwise seen from +Y (the face). The picture's top lies towards +Z and its left towards +X: in a
        // right-handed view from above with +Z at the top of the screen, +X is on the left, so it reads the right way round.
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(-half.X, 0f, -half.Y);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(-half.X, 0f, half.Y);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(half.X, 0f, half.Y);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(half.X, 0f, -half.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    private readonly record struct Entry(QuadRenderer Quad, float Depth, int SceneOrder);

    /// <summary>
    /// Insertion sort by sorting order, then farthest first (view space looks down -Z: more negative is farther), then
    /// scene order. The order hardly changes between frames, so this is near linear, and unlike List.Sort with a
    /// comparer it allocates nothing.
    /// </summary>
    private static void SortForDrawing(List<Entry> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var entry = list[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(list[j], entry))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = entry;
        }
    }

    private static bool DrawsAfter(Entry a, Entry b)
    {
        if (a.Quad.SortingOrder != b.Quad.SortingOrder) return a.Quad.SortingOrder > b.Quad.SortingOrder;
        if (a.Depth != b.Depth) return a.Depth > b.Depth;
        return a.SceneOrder > b.SceneOrder;
    }
}

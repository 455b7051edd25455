using System.Numerics;
using CardBattle.Engine.Rendering;
using Raylib_cs;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// Draws one quad with its material's shader. Quads whose shader and uniform values match the previous quad's share
/// its batch; any change flushes first, since uniforms apply to the whole pending batch.
/// </summary>
internal sealed unsafe class QuadDrawer(ShaderLibrary shaders, TextureCache textures, GpuBatch batch)
{
    /// <summary>
    /// A material float, in world units: how far in from the quad's edge the shader's opaque fragments begin. The
    /// opaque pass then draws only the quad inset by that much, sparing the renderer the fragments it would discard.
    /// </summary>
    public const string OpaqueInset = "_OpaqueInset";

    /// <summary>A material float: set (1) on a quad whose shader draws it opaque all over, so the translucent pass leaves it out.</summary>
    public const string OpaqueOnly = "_OpaqueOnly";

    public MaterialShader ShaderOf(QuadRenderer quad) => shaders.Get(quad.Material.Shader);

    public void Draw(QuadRenderer quad, MaterialShader shader, float pass, float time, Texture2D? baked)
    {
        var material = quad.Material;
        batch.Use(shader);
        if (shader.Stage(material, textures, new DrawInputs(time, quad.Size, pass, baked), batch.Generation)) batch.Flush();
        shader.Commit(batch.Generation);
        var texture = textures.Get(material.GetTexture(MaterialShader.MainTexture));
        var world = quad.Node.WorldMatrix;
        var edge = pass == 1f ? InsetFraction(material.GetFloat(OpaqueInset), quad.Size) : Vector2.Zero;
        var half = quad.Size * (Vector2.One - 2f * edge) * 0.5f;

        batch.Reserve(1);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&world);
        // Begin first: a change of primitive resets the batch's texture, so it is set afterwards.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 1f, 0f);
        // Counter-clockwise seen from +Y (the face). The picture's top lies towards -Z and its left towards -X: a
        // camera looking down along -Z, as the player's does, sees it the right way round. An inset quad keeps the
        // texture coordinates of the whole one, so the shader sees the same card.
        Rlgl.TexCoord2f(edge.X, edge.Y);
        Rlgl.Vertex3f(-half.X, 0f, -half.Y);
        Rlgl.TexCoord2f(edge.X, 1f - edge.Y);
        Rlgl.Vertex3f(-half.X, 0f, half.Y);
        Rlgl.TexCoord2f(1f - edge.X, 1f - edge.Y);
        Rlgl.Vertex3f(half.X, 0f, half.Y);
        Rlgl.TexCoord2f(1f - edge.X, edge.Y);
        Rlgl.Vertex3f(half.X, 0f, -half.Y);
        Rlgl.End();
        Rlgl.PopMatrix();
    }

    /// <summary>An inset in world units as a fraction of the quad, never past its middle.</summary>
    private static Vector2 InsetFraction(float inset, Vector2 size) =>
        inset <= 0f ? Vector2.Zero : Vector2.Min(new Vector2(inset) / Vector2.Max(size, new Vector2(1e-6f)), new Vector2(0.5f));

    /// <summary>The opaque pass can skip a quad its tint makes translucent all over: every fragment would be discarded.</summary>
    public static bool MayHaveOpaquePart(QuadRenderer quad) =>
        !quad.Material.HasColor(MaterialShader.Tint) || quad.Material.GetColor(MaterialShader.Tint).W >= OpaqueAlpha;

    /// <summary>A quad its material marks as opaque all over, unless its tint makes it translucent.</summary>
    public static bool IsOpaqueOnly(QuadRenderer quad) => quad.Material.GetFloat(OpaqueOnly) >= 0.5f && MayHaveOpaquePart(quad);

    /// <summary>The alpha from which a fragment counts as opaque, as the shaders test it.</summary>
    public const float OpaqueAlpha = 0.99f;
}

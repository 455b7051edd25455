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

    /// <summary>
    /// Material floats, in world units: how far in from the quad's edges (<see cref="TranslucentEdge"/>) and from its
    /// corners along both sides (<see cref="TranslucentCorner"/>, a rounded corner) all its translucent fragments lie.
    /// Both set, the translucent pass draws only that band and the corner squares, not the whole quad: the software
    /// renderer shades a fragment before a discarding shader's depth test, so a large quad's opaque inside would cost
    /// a second time.
    /// </summary>
    public const string TranslucentEdge = "_TranslucentEdge";

    /// <inheritdoc cref="TranslucentEdge"/>
    public const string TranslucentCorner = "_TranslucentCorner";

    /// <summary>
    /// A material float: set (1) on a quad that lies under everything else and rarely changes (the table, the lanes).
    /// Such quads are drawn, in their own layer order, into one window-sized picture that is shown until one of them
    /// changes or moves, or the camera or the window does; a quad whose shader reads "_Time" changes every frame.
    /// </summary>
    public const string Backdrop = "_Backdrop";

    /// <summary>
    /// Material floats, in seconds: a shader that reads "_Time" only in the first <see cref="TimeActive"/> seconds of
    /// every <see cref="TimeCycle"/> (a glint passing now and then) says so, and leaves the quad exactly as it would be
    /// at any other time in the rest of the cycle. A quad lying still is then drawn again only while its shader's time
    /// runs; without them a quad whose shader reads "_Time" changes every frame.
    /// </summary>
    public const string TimeCycle = "_TimeCycle";

    /// <inheritdoc cref="TimeCycle"/>
    public const string TimeActive = "_TimeActive";

    /// <summary>
    /// Whether the quad's shader may draw it differently at <paramref name="time"/> than at other times: outside the
    /// active part of its cycle it may not. Leans towards yes near either end of that part, since the shader works in
    /// single precision.
    /// </summary>
    public static bool TimeMatters(QuadRenderer quad, double time)
    {
        var cycle = quad.Material.GetFloat(TimeCycle);
        if (!(cycle > 0f)) return true;
        var active = quad.Material.GetFloat(TimeActive);
        var into = time - cycle * Math.Floor(time / cycle);
        return into < active + TimeMargin || into > cycle - TimeMargin;
    }

    private const double TimeMargin = 0.05;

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

        batch.Reserve(EdgeGrid.MaxCells);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&world);
        if (pass == 2f && EdgeOnly(quad, out var band, out var corner)) DrawEdges(quad.Size, band, corner, texture.Id);
        else DrawPart(-half, half, edge, Vector2.One - edge, texture.Id);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// One axis-aligned part of the quad, from <paramref name="min"/> to <paramref name="max"/> in its plane (X and
    /// Z), with the texture coordinates the whole quad has there.
    /// </summary>
    private static void DrawPart(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, uint texture)
    {
        // Begin first: a change of primitive resets the batch's texture, so it is set afterwards.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 1f, 0f);
        // Counter-clockwise seen from +Y (the face). The picture's top lies towards -Z and its left towards -X: a
        // camera looking down along -Z, as the player's does, sees it the right way round. An inset quad keeps the
        // texture coordinates of the whole one, so the shader sees the same card.
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex3f(min.X, 0f, min.Y);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex3f(min.X, 0f, max.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex3f(max.X, 0f, max.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex3f(max.X, 0f, min.Y);
        Rlgl.End();
    }

    /// <summary>The translucent pass of a quad whose translucent fragments lie along its edges and in its corners only.</summary>
    private static void DrawEdges(Vector2 size, float band, float corner, uint texture)
    {
        Span<Vector2> mins = stackalloc Vector2[EdgeGrid.MaxCells];
        Span<Vector2> maxs = stackalloc Vector2[EdgeGrid.MaxCells];
        var count = EdgeGrid.Cells(size, band, corner, mins, maxs);
        var half = size * 0.5f;
        var extent = Vector2.Max(size, new Vector2(1e-6f));
        for (var i = 0; i < count; i++) DrawPart(mins[i], maxs[i], (mins[i] + half) / extent, (maxs[i] + half) / extent, texture);
    }

    /// <summary>Whether the translucent pass may draw only the quad's edges and corners, and how wide they are.</summary>
    private static bool EdgeOnly(QuadRenderer quad, out float band, out float corner)
    {
        var material = quad.Material;
        band = material.GetFloat(TranslucentEdge);
        corner = material.GetFloat(TranslucentCorner);
        // A quad its tint makes translucent all over has no opaque inside drawn by the first pass.
        return band > 0f && corner > 0f && MayHaveOpaquePart(quad);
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

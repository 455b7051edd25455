using System.Numerics;
using CardBattle.Engine.Rendering.Particles;
using Raylib_cs;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// Draws every live particle of a system as a quad facing the camera, its size and colour the particle's (tinted
/// by the material's "_Color"); the shader gives it its soft shape and writes it premultiplied: mostly light added
/// to what lies behind, so the order of particles hardly matters and none are sorted. Systems whose materials draw
/// alike share one batch.
/// </summary>
internal sealed class ParticleDrawer(ShaderLibrary shaders, TextureCache textures, GpuBatch batch)
{
    public void Draw(ParticleSystem system, in ViewInfo view)
    {
        var material = system.Material;
        var shader = shaders.Get(material.Shader);
        batch.Use(shader);
        if (shader.Stage(material, textures, new DrawInputs(view.Time, Vector2.Zero, 0f), batch.Generation)) batch.Flush();
        shader.Commit(batch.Generation);
        var texture = textures.Get(material.GetTexture(MaterialShader.MainTexture));
        var tint = material.HasColor(MaterialShader.Tint) ? material.GetColor(MaterialShader.Tint) : Vector4.One;

        var particles = system.Particles;
        batch.Reserve(particles.Length);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            var color = particle.Color * tint;
            var half = particle.Size * 0.5f;
            if (color.W <= 1f / 255f || !(half > 0f)) continue;
            var right = view.Right * half;
            var up = view.Up * half;
            var center = particle.Position;
            var bytes = color.ToColor();
            Rlgl.Color4ub(bytes.R, bytes.G, bytes.B, bytes.A);
            Vertex(center - right + up, 0f, 0f);
            Vertex(center - right - up, 0f, 1f);
            Vertex(center + right - up, 1f, 1f);
            Vertex(center + right + up, 1f, 0f);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}

using System.Numerics;
using CardBattle.Engine.Rendering;
using Raylib_cs;
using Material = CardBattle.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>A loaded shader and the uniform locations asked of it so far; maps a material's named properties onto uniforms of the same names.</summary>
internal sealed class MaterialShader(string name, Shader shader)
{
    public const string MainTexture = "_MainTex";
    public const string Tint = "_Color";

    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public string Name { get; } = name;
    public Shader Shader { get; } = shader;

    /// <summary>
    /// Sets every colour, vector, float and extra texture of <paramref name="material"/> that the shader declares.
    /// "_MainTex" is bound by the draw call itself; "_Color" is white when the material has none.
    /// </summary>
    public void Apply(Material material, TextureCache textures)
    {
        SetVector(Tint, material.HasColor(Tint) ? material.GetColor(Tint) : Vector4.One);
        // The properties are Dictionary instances: enumerating them as such avoids a boxed enumerator per frame.
        if (material.Colors is Dictionary<string, Vector4> colors)
        {
            foreach (var (key, value) in colors)
            {
                if (key != Tint) SetVector(key, value);
            }
        }
        if (material.Vectors is Dictionary<string, Vector4> vectors)
        {
            foreach (var (key, value) in vectors) SetVector(key, value);
        }
        if (material.Floats is Dictionary<string, float> floats)
        {
            foreach (var (key, value) in floats)
            {
                var location = Location(key);
                if (location >= 0) RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
            }
        }
        if (material.Textures is Dictionary<string, Picture?> pictures)
        {
            foreach (var (key, value) in pictures)
            {
                if (key == MainTexture) continue;
                var location = Location(key);
                if (location >= 0) RL.SetShaderValueTexture(Shader, location, textures.Get(value));
            }
        }
    }

    private void SetVector(string key, Vector4 value)
    {
        var location = Location(key);
        if (location >= 0) RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }

    private int Location(string uniform) => locations.TryGetValue(uniform, out var location) ? location : LookUp(uniform);

    // Apart from Location so that its closure is only allocated on a cache miss.
    private int LookUp(string uniform)
    {
        var found = -1;
        RaylibLog.Muted(() => found = RL.GetShaderLocation(Shader, uniform));
        locations[uniform] = found;
        return found;
    }
}

/*
 * Keeps four separate tables, one per kind of value, so one name can stand in several without
 * clashing. Setters add or overwrite, getters fall back to the type's default for a missing name,
 * and the Has methods tell an absent entry from a stored default. Names compare ordinally, so case
 * matters.
 */
using System.Numerics;

namespace CardBattle.Engine.Rendering;

/// <summary>A shader name plus named colour, vector, float and texture properties ("_Color", "_Avatar", …).</summary>
public sealed class Material(string shader)
{
    private readonly Dictionary<string, Vector4> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture?> textures = new(StringComparer.Ordinal);

    public string Shader { get; } = shader;
    public IReadOnlyDictionary<string, Vector4> Colors => colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Picture?> Textures => textures;

    public bool HasColor(string name) => colors.ContainsKey(name);
    public bool HasVector(string name) => vectors.ContainsKey(name);
    public bool HasFloat(string name) => floats.ContainsKey(name);
    public bool HasTexture(string name) => textures.ContainsKey(name);

    public Vector4 GetColor(string name) => colors.GetValueOrDefault(name);
    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public Picture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public void SetColor(string name, Vector4 value) => colors[name] = value;
    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public void SetFloat(string name, float value) => floats[name] = value;
    /// <summary>
    /// Null is stored as an entry: afterwards HasTexture is true while GetTexture returns null,
    /// just as it does for a name never set.
    /// </summary>
    public void SetTexture(string name, Picture? value) => textures[name] = value;

    /// <summary>
    /// Fills new dictionaries, so later sets on either material leave the other unchanged; the
    /// Picture objects are shared, so changed pixels show through both.
    /// </summary>
    public Material Clone()
    {
        var copy = new Material(Shader);
        foreach (var (k, v) in colors) copy.colors[k] = v;
        foreach (var (k, v) in vectors) copy.vectors[k] = v;
        foreach (var (k, v) in floats) copy.floats[k] = v;
        foreach (var (k, v) in textures) copy.textures[k] = v;
        return copy;
    }
}

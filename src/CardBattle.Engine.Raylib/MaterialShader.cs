using System.Numerics;
using CardBattle.Engine.Rendering;
using Raylib_cs;
using Material = CardBattle.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// A loaded shader and the uniforms asked of it so far. Maps a material's named properties onto uniforms of the same
/// names, and gives every uniform a material lacks its default, since a GL program keeps the last value set (one
/// card's glow must not leak onto the next). Values are staged first so the caller can tell whether the queued
/// batch, drawn with the current values, must be flushed before they change.
/// </summary>
internal sealed class MaterialShader
{
    public const string MainTexture = "_MainTex";
    public const string Tint = "_Color";

    /// <summary>Seconds since the world began, for shaders that animate.</summary>
    public const string TimeUniform = "_Time";

    /// <summary>The quad's size in world units (vec2).</summary>
    public const string QuadSizeUniform = "_QuadSize";

    /// <summary>
    /// Which part of the quad to draw: 0 all, 1 only its opaque fragments (drawn first, writing depth), 2 only the
    /// translucent rest (blended over everything opaque). A shader that declares it is drawn in both passes.
    /// </summary>
    public const string PassUniform = "_DrawPass";

    /// <summary>The texture a shader's bake stage drew for the material (see <see cref="Bake"/>).</summary>
    public const string BakedTexture = "_Baked";

    /// <summary>Declared by a bake stage that also draws the quad's back: 0 while it draws the front, 1 the back.</summary>
    public const string BakeBackUniform = "_BakeBack";

    private readonly Dictionary<string, Slot> byName = new(StringComparer.Ordinal);
    private readonly List<Slot> slots = [];
    private readonly Slot time;
    private readonly Slot quadSize;
    private readonly Slot pass;
    private readonly Slot back;
    private int stamp;

    public MaterialShader(string name, Shader shader)
    {
        Name = name;
        Shader = shader;
        time = Find(TimeUniform, UniformKind.Float)!;
        quadSize = Find(QuadSizeUniform, UniformKind.Vector2)!;
        pass = Find(PassUniform, UniformKind.Float)!;
        back = Find(BakeBackUniform, UniformKind.Float)!;
    }

    public string Name { get; }
    public Shader Shader { get; }

    /// <summary>The shader splits its quads into an opaque and a translucent pass.</summary>
    public bool HasPasses => pass.Location >= 0;

    /// <summary>
    /// The stage that draws what does not change from frame to frame into a texture once per distinct set of its
    /// inputs; this shader then reads that texture as "_Baked" (none when the shader has no bake stage).
    /// </summary>
    public MaterialShader? Bake { get; init; }

    /// <summary>As a bake stage: it draws the back too, beside the front.</summary>
    public bool BakesBack => back.Location >= 0;

    /// <summary>Uniforms the shader reads that were asked of it so far: the length a staged snapshot takes.</summary>
    public int StagedCount => slots.Count;

    /// <summary>
    /// Works out every uniform's value for drawing <paramref name="material"/>; true when one differs from what the
    /// queued batch was drawn with, so the batch must be flushed before <see cref="Commit"/>.
    /// </summary>
    public bool Stage(Material material, TextureCache textures, in DrawInputs inputs, int generation)
    {
        stamp++;
        StageVector(Tint, UniformKind.Vector4, material.HasColor(Tint) ? material.GetColor(Tint) : Vector4.One);
        // The properties are Dictionary instances: enumerating them as such avoids a boxed enumerator per draw.
        if (material.Colors is Dictionary<string, Vector4> colors)
        {
            foreach (var (key, value) in colors)
            {
                if (key != Tint) StageVector(key, UniformKind.Vector4, value);
            }
        }
        if (material.Vectors is Dictionary<string, Vector4> vectors)
        {
            foreach (var (key, value) in vectors) StageVector(key, UniformKind.Vector4, value);
        }
        if (material.Floats is Dictionary<string, float> floats)
        {
            foreach (var (key, value) in floats) StageVector(key, UniformKind.Float, new Vector4(value, 0, 0, 0));
        }
        if (material.Textures is Dictionary<string, Picture?> pictures)
        {
            foreach (var (key, value) in pictures)
            {
                if (key != MainTexture) StageTexture(key, textures.Get(value), value?.Version ?? 0);
            }
        }
        if (inputs.Baked is { } baked) StageTexture(BakedTexture, baked, 0);
        Stage(time, new Vector4(inputs.Time, 0, 0, 0));
        Stage(quadSize, new Vector4(inputs.QuadSize, 0, 0));
        Stage(pass, new Vector4(inputs.Pass, 0, 0, 0));
        Stage(back, new Vector4(inputs.Back, 0, 0, 0));

        var dirty = false;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Stamp != stamp) slot.StageDefault();
            if (slot.Kind == UniformKind.Texture)
            {
                // A texture bound for an earlier, already drawn batch only needs binding again, not a flush.
                if (slot.BoundGeneration == generation && slot.Current.Id != slot.Pending.Id) dirty = true;
            }
            else if (!slot.HasCurrent || slot.CurrentValue != slot.PendingValue)
            {
                dirty = true;
            }
        }
        return dirty;
    }

    /// <summary>
    /// Writes the staged value of every uniform into <paramref name="values"/> (<see cref="StagedCount"/> long), a
    /// texture as its id and its picture's version: what a bake of these inputs would draw depends on nothing else.
    /// </summary>
    public void CopyStaged(Span<Vector4> values)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            values[i] = slot.Kind == UniformKind.Texture ? new Vector4(slot.Pending.Id, slot.PendingVersion, 0, 0) : slot.PendingValue;
        }
    }

    /// <summary>Sets the staged values that differ from the program's.</summary>
    public void Commit(int generation)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Kind == UniformKind.Texture)
            {
                if (slot.BoundGeneration == generation && slot.Current.Id == slot.Pending.Id) continue;
                RL.SetShaderValueTexture(Shader, slot.Location, slot.Pending);
                slot.Current = slot.Pending;
                slot.BoundGeneration = generation;
                continue;
            }
            if (slot.HasCurrent && slot.CurrentValue == slot.PendingValue) continue;
            var value = slot.PendingValue;
            switch (slot.Kind)
            {
                case UniformKind.Float:
                    RL.SetShaderValue(Shader, slot.Location, value.X, ShaderUniformDataType.Float);
                    break;
                case UniformKind.Vector2:
                    RL.SetShaderValue(Shader, slot.Location, new Vector2(value.X, value.Y), ShaderUniformDataType.Vec2);
                    break;
                default:
                    RL.SetShaderValue(Shader, slot.Location, value, ShaderUniformDataType.Vec4);
                    break;
            }
            slot.CurrentValue = value;
            slot.HasCurrent = true;
        }
    }

    private void StageVector(string name, UniformKind kind, Vector4 value)
    {
        var slot = Find(name, kind);
        if (slot is not null) Stage(slot, value);
    }

    private void Stage(Slot slot, Vector4 value)
    {
        if (slot.Location < 0) return;
        slot.PendingValue = value;
        slot.Stamp = stamp;
    }

    private void StageTexture(string name, Texture2D texture, int version)
    {
        var slot = Find(name, UniformKind.Texture);
        if (slot is null) return;
        slot.Pending = texture;
        slot.PendingVersion = version;
        slot.Stamp = stamp;
    }

    /// <summary>The slot of <paramref name="uniform"/>; none when the shader already knows the name as another kind.</summary>
    private Slot? Find(string uniform, UniformKind kind)
    {
        if (!byName.TryGetValue(uniform, out var slot)) slot = LookUp(uniform, kind);
        return slot.Kind == kind ? slot : null;
    }

    // Apart from Find so that its closure is only allocated on a cache miss.
    private Slot LookUp(string uniform, UniformKind kind)
    {
        var found = -1;
        RaylibLog.Muted(() => found = RL.GetShaderLocation(Shader, uniform));
        var slot = new Slot(found, kind, uniform == Tint ? Vector4.One : Vector4.Zero);
        byName[uniform] = slot;
        if (found >= 0) slots.Add(slot);
        return slot;
    }

    private enum UniformKind { Float, Vector2, Vector4, Texture }

    private sealed class Slot(int location, UniformKind kind, Vector4 defaultValue)
    {
        public int Location { get; } = location;
        public UniformKind Kind { get; } = kind;
        public int Stamp { get; set; }
        public Vector4 PendingValue { get; set; }
        public Vector4 CurrentValue { get; set; }
        public bool HasCurrent { get; set; }
        public Texture2D Pending { get; set; }
        public int PendingVersion { get; set; }
        public Texture2D Current { get; set; }
        public int BoundGeneration { get; set; } = -1;

        public void StageDefault()
        {
            PendingValue = defaultValue;
            Pending = TextureCache.White;
            PendingVersion = 0;
        }
    }
}

/// <summary>
/// What the drawer knows of a draw beyond its material: the texture the shader's bake stage drew for it, if any, and
/// for a bake stage, which side it draws (0 front, 1 back).
/// </summary>
internal readonly record struct DrawInputs(float Time, Vector2 QuadSize, float Pass, Texture2D? Baked = null, float Back = 0f);

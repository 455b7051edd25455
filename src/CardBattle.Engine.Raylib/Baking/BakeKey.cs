using System.Numerics;
using System.Runtime.InteropServices;

namespace CardBattle.Engine.Raylib.Baking;

/// <summary>
/// What a bake is made of: its stage, the quad's size and the value of every uniform the stage reads. Compared bit
/// for bit, so a NaN input still finds its bake. Mutable so that one probe key serves every look-up without
/// allocating; a key kept in an index is a <see cref="Copy"/> and never changes.
/// </summary>
internal sealed class BakeKey : IEquatable<BakeKey>
{
    private object? stage;
    private Vector2 size;
    private Vector4[] values = [];
    private int count;
    private int hash;

    public void Set(object bakeStage, Vector2 quadSize, ReadOnlySpan<Vector4> inputs)
    {
        stage = bakeStage;
        size = quadSize;
        if (values.Length < inputs.Length) values = new Vector4[inputs.Length];
        inputs.CopyTo(values);
        count = inputs.Length;
        var combined = new HashCode();
        combined.Add(stage);
        combined.AddBytes(MemoryMarshal.AsBytes(new ReadOnlySpan<Vector2>(ref size)));
        combined.AddBytes(MemoryMarshal.AsBytes(inputs));
        hash = combined.ToHashCode();
    }

    public BakeKey Copy()
    {
        var copy = new BakeKey();
        copy.Set(stage!, size, Inputs);
        return copy;
    }

    private ReadOnlySpan<Vector4> Inputs => values.AsSpan(0, count);

    public bool Equals(BakeKey? other) =>
        other is not null
        && hash == other.hash
        && ReferenceEquals(stage, other.stage)
        && MemoryMarshal.AsBytes(new ReadOnlySpan<Vector2>(in size)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Vector2>(in other.size)))
        && MemoryMarshal.AsBytes(Inputs).SequenceEqual(MemoryMarshal.AsBytes(other.Inputs));

    public override bool Equals(object? obj) => Equals(obj as BakeKey);

    public override int GetHashCode() => hash;
}

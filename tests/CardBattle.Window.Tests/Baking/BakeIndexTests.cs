using System.Numerics;
using CardBattle.Engine.Raylib.Baking;

namespace CardBattle.Window.Tests.Baking;

/// <summary>Finding a bake by what it was made of, and making room for new ones, least recently used first.</summary>
public class BakeIndexTests
{
    private static readonly object Face = new();
    private static readonly object Icon = new();
    private static readonly Vector2 CardSize = new(1.18f, 1.58f);
    private static readonly Vector4[] Gold = [new(0.9f, 0.7f, 0.3f, 1f), new(12f, 0f, 0f, 0f)];

    public static TheoryData<string, object, Vector2, Vector4[]> OtherInputs => new()
    {
        { "another stage", Icon, CardSize, Gold },
        { "another size", Face, new Vector2(1.18f, 1.6f), Gold },
        { "another colour", Face, CardSize, [new(0.9f, 0.7f, 0.31f, 1f), new(12f, 0f, 0f, 0f)] },
        { "another picture", Face, CardSize, [new(0.9f, 0.7f, 0.3f, 1f), new(13f, 0f, 0f, 0f)] },
        { "a newer version of the picture", Face, CardSize, [new(0.9f, 0.7f, 0.3f, 1f), new(12f, 1f, 0f, 0f)] },
        { "one uniform more", Face, CardSize, [.. Gold, Vector4.Zero] },
    };

    [Fact]
    public void The_same_inputs_find_the_bake_made_of_them()
    {
        var index = new BakeIndex<int>(4);
        index.Add(Face, CardSize, Gold, 7, out _);

        // A fresh array of equal values: the index must compare contents, not the array it was given.
        Assert.True(index.TryGet(Face, CardSize, Gold.ToArray(), out var bake));
        Assert.Equal(7, bake);
    }

    [Theory]
    [MemberData(nameof(OtherInputs))]
    public void Any_other_input_misses(string change, object stage, Vector2 size, Vector4[] inputs)
    {
        var index = new BakeIndex<int>(4);
        index.Add(Face, CardSize, Gold, 7, out _);

        Assert.False(index.TryGet(stage, size, inputs, out _), change);
    }

    [Fact]
    public void A_nan_input_still_finds_its_bake()
    {
        // NaN never equals itself as a float: compared that way, such a material would be baked anew every frame.
        Vector4[] odd = [new(float.NaN, 0f, 0f, 1f)];
        var index = new BakeIndex<int>(4);
        index.Add(Face, CardSize, odd, 3, out _);

        Assert.True(index.TryGet(Face, CardSize, [new(float.NaN, 0f, 0f, 1f)], out var bake));
        Assert.Equal(3, bake);
    }

    [Fact]
    public void A_full_index_gives_back_the_least_recently_used_bake()
    {
        var index = new BakeIndex<int>(2);
        Assert.False(index.Add(Face, CardSize, Inputs(1), 1, out _));
        Assert.False(index.Add(Face, CardSize, Inputs(2), 2, out _));
        // Using the first makes the second the oldest.
        Assert.True(index.TryGet(Face, CardSize, Inputs(1), out _));
        index.BeginFrame();

        Assert.True(index.Add(Face, CardSize, Inputs(3), 3, out var evicted));

        Assert.Equal(2, evicted);
        Assert.Equal(2, index.Count);
        Assert.False(index.TryGet(Face, CardSize, Inputs(2), out _));
        Assert.True(index.TryGet(Face, CardSize, Inputs(1), out _));
        Assert.True(index.TryGet(Face, CardSize, Inputs(3), out _));
    }

    [Fact]
    public void A_bake_used_this_frame_is_not_given_back_the_index_grows_instead()
    {
        var index = new BakeIndex<int>(2);
        index.Add(Face, CardSize, Inputs(1), 1, out _);
        index.Add(Face, CardSize, Inputs(2), 2, out _);
        index.BeginFrame();
        Assert.True(index.TryGet(Face, CardSize, Inputs(1), out _));
        Assert.True(index.TryGet(Face, CardSize, Inputs(2), out _));

        // Both are still to be drawn this frame: freeing either would draw a texture that is gone.
        Assert.False(index.Add(Face, CardSize, Inputs(3), 3, out _));
        Assert.Equal(3, index.Count);

        // Next frame the least recently used one goes again.
        index.BeginFrame();
        Assert.True(index.Add(Face, CardSize, Inputs(4), 4, out var evicted));
        Assert.Equal(1, evicted);
    }

    [Fact]
    public void A_kept_key_does_not_change_when_the_caller_reuses_its_array()
    {
        var inputs = Inputs(1);
        var index = new BakeIndex<int>(4);
        index.Add(Face, CardSize, inputs, 1, out _);

        inputs[0] = new Vector4(99f);

        Assert.True(index.TryGet(Face, CardSize, Inputs(1), out var bake));
        Assert.Equal(1, bake);
    }

    private static Vector4[] Inputs(float picture) => [new(0.9f, 0.7f, 0.3f, 1f), new(picture, 0f, 0f, 0f)];
}

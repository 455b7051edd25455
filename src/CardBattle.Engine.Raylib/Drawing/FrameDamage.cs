using System.Numerics;
using System.Runtime.InteropServices;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// Works out which parts of the window must be drawn again, from what each drawn thing was made of this frame and
/// the last. Every renderer, interface graphic and the backdrop is an item: what it is (its identity), what it
/// shows (a content object compared by reference and a key of values compared bit for bit), where on screen it may
/// draw, and what was drawn just before it (so a change of order counts as a change). An item that changed, came or
/// went damages its old and its new area; the damage is merged into a few regions, or the whole window when the
/// regions would cover most of it or nothing can be compared (the first frame, a new window size, a forced redraw).
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>Most regions a frame is drawn in: each is one more pass over the scene's draws.</summary>
    public const int MaxRegions = 4;

    /// <summary>Share of the window beyond which drawing it all at once is cheaper than drawing regions.</summary>
    private const double WholeWindowShare = 0.6;

    private readonly Dictionary<object, int> previousIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<bool> matched = [];
    private readonly List<PixelRect> damage = [];
    private readonly List<PixelRect> extra = [];
    private readonly List<PixelRect> regions = [];
    private List<Vector4> keys = [];
    private List<Vector4> previousKeys = [];
    private List<Item> items = [];
    private List<Item> previousItems = [];
    private object? last;
    private int width;
    private int height;
    private bool everything = true;

    /// <summary>The whole window: what <see cref="Finish"/> gives when everything is drawn.</summary>
    public PixelRect Window => new(0, 0, width, height);

    /// <summary>Starts a frame of <paramref name="screenWidth"/> x <paramref name="screenHeight"/> pixels.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        if (screenWidth != width || screenHeight != height) everything = true;
        width = screenWidth;
        height = screenHeight;
        keys.Clear();
        items.Clear();
        extra.Clear();
        last = null;
    }

    /// <summary>Where the next item's key begins: append its values to <see cref="Keys"/>, then call <see cref="Add"/>.</summary>
    public int KeyStart => keys.Count;

    public List<Vector4> Keys => keys;

    /// <summary>Records an item whose key was appended to <see cref="Keys"/> since <paramref name="keyStart"/>.</summary>
    public void Add(object identity, object? content, PixelRect area, int keyStart)
    {
        items.Add(new Item(identity, content, last, area, keyStart, keys.Count - keyStart));
        last = identity;
    }

    /// <summary>Damages <paramref name="area"/> this frame whatever the items say: something drawn there changed outside them.</summary>
    public void AddDamage(PixelRect area) => extra.Add(area);

    /// <summary>Makes the next frame draw the whole window.</summary>
    public void Invalidate() => everything = true;

    /// <summary>The regions to draw this frame (none when nothing changed); the frame's items become the ones to compare the next against.</summary>
    public List<PixelRect> Finish()
    {
        regions.Clear();
        if (everything) regions.Add(Window);
        else CompareWithPrevious();
        everything = false;
        (items, previousItems) = (previousItems, items);
        (keys, previousKeys) = (previousKeys, keys);
        previousIndex.Clear();
        matched.Clear();
        for (var i = 0; i < previousItems.Count; i++)
        {
            previousIndex.TryAdd(previousItems[i].Identity, i);
            matched.Add(false);
        }
        return regions;
    }

    private void CompareWithPrevious()
    {
        damage.Clear();
        damage.AddRange(extra);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (previousIndex.TryGetValue(item.Identity, out var j) && !matched[j])
            {
                matched[j] = true;
                if (Same(item, previousItems[j])) continue;
                damage.Add(previousItems[j].Area);
            }
            damage.Add(item.Area);
        }
        for (var j = 0; j < previousItems.Count; j++)
        {
            if (!matched[j]) damage.Add(previousItems[j].Area);
        }
        DamageRegions.Merge(damage, regions, MaxRegions);
        long covered = 0;
        foreach (var region in regions) covered += region.Area;
        if (covered > WholeWindowShare * Window.Area)
        {
            regions.Clear();
            regions.Add(Window);
        }
    }

    private bool Same(in Item now, in Item before) =>
        ReferenceEquals(now.Previous, before.Previous) && ReferenceEquals(now.Content, before.Content) && now.Area == before.Area &&
        MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(keys).Slice(now.KeyStart, now.KeyLength))
            .SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(previousKeys).Slice(before.KeyStart, before.KeyLength)));

    private readonly record struct Item(object Identity, object? Content, object? Previous, PixelRect Area, int KeyStart, int KeyLength);
}

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>Merges damaged rectangles into at most a few regions that together cover every one of them.</summary>
internal static class DamageRegions
{
    /// <summary>
    /// Fills <paramref name="regions"/> with no more than <paramref name="most"/> rectangles covering every rectangle
    /// of <paramref name="damage"/>: overlapping ones are joined first, then the two whose joining adds the least area,
    /// until few enough are left. Empty rectangles are left out.
    /// </summary>
    public static void Merge(List<PixelRect> damage, List<PixelRect> regions, int most)
    {
        regions.Clear();
        foreach (var rect in damage)
        {
            if (!rect.IsEmpty) Absorb(regions, rect);
        }
        while (regions.Count > most)
        {
            var (a, b) = CheapestPair(regions);
            var joined = regions[a].Union(regions[b]);
            regions.RemoveAt(b);
            regions.RemoveAt(a);
            Absorb(regions, joined);
        }
    }

    /// <summary>Adds <paramref name="rect"/>, joined with every region it overlaps (and those the join then overlaps).</summary>
    private static void Absorb(List<PixelRect> regions, PixelRect rect)
    {
        var joined = true;
        while (joined)
        {
            joined = false;
            for (var i = regions.Count - 1; i >= 0; i--)
            {
                if (!regions[i].Intersects(rect)) continue;
                rect = rect.Union(regions[i]);
                regions.RemoveAt(i);
                joined = true;
            }
        }
        regions.Add(rect);
    }

    private static (int First, int Second) CheapestPair(List<PixelRect> regions)
    {
        var best = (0, 1);
        var least = long.MaxValue;
        for (var i = 0; i < regions.Count; i++)
        {
            for (var j = i + 1; j < regions.Count; j++)
            {
                var added = regions[i].Union(regions[j]).Area - regions[i].Area - regions[j].Area;
                if (added >= least) continue;
                least = added;
                best = (i, j);
            }
        }
        return best;
    }
}

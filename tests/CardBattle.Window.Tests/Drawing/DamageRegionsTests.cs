/*
 * Checks DamageRegions.Merge in two ways: random rectangles are held against rules that any
 * correct merge obeys, and small fixed lists against exact results. Merge fills the list it is
 * handed, and its last argument caps how many regions may come out.
 */
using CardBattle.Engine.Raylib.Drawing;

namespace CardBattle.Window.Tests.Drawing;

/// <summary>The few regions a frame's damage is merged into: every damaged pixel must lie in one, drawn once.</summary>
public class DamageRegionsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    public void Merged_regions_are_few_apart_from_each_other_and_hold_every_damaged_rectangle_whole(int seed, int most)
    {
        var random = new Random(seed);
        for (var round = 0; round < 200; round++)
        {
            var damage = new List<PixelRect>();
            var count = random.Next(0, 40);
            // Width and height may come out 0 and a round may have no rectangles at all, so empty
            // input is covered as well.
            for (var i = 0; i < count; i++)
                damage.Add(new PixelRect(random.Next(0, 1200), random.Next(0, 700), random.Next(0, 200), random.Next(0, 120)));
            var regions = new List<PixelRect>();

            DamageRegions.Merge(damage, regions, most);

            Assert.True(regions.Count <= most, $"round {round}: {regions.Count} regions");
            Assert.All(regions, r => Assert.False(r.IsEmpty));
            // The intersection equals the rectangle only when one region holds it whole; being
            // shared between two regions does not count.
            foreach (var rect in damage.Where(r => !r.IsEmpty))
                Assert.True(regions.Any(r => r.Intersect(rect) == rect), $"round {round}: {rect} is not inside one of {string.Join(", ", regions)}");
            for (var i = 0; i < regions.Count; i++)
            {
                for (var j = i + 1; j < regions.Count; j++)
                    Assert.False(regions[i].Intersects(regions[j]), $"round {round}: {regions[i]} and {regions[j]} overlap, drawn twice");
            }
        }
    }

    [Fact]
    public void Rectangles_apart_stay_apart_when_few_enough_and_overlapping_ones_are_joined()
    {
        var apart = new List<PixelRect> { new(0, 0, 10, 10), new(100, 100, 10, 10) };
        var regions = new List<PixelRect>();
        DamageRegions.Merge(apart, regions, 4);
        Assert.Equal(apart, regions);

        // The list still holds the previous result, which Merge must replace. The first two
        // squares join into one from 0 to 5 + 10 = 15 on both axes.
        DamageRegions.Merge([new(0, 0, 10, 10), new(5, 5, 10, 10), new(200, 0, 1, 1)], regions, 4);
        Assert.Equal([new PixelRect(0, 0, 15, 15), new PixelRect(200, 0, 1, 1)], regions.OrderBy(r => r.X));
    }
}

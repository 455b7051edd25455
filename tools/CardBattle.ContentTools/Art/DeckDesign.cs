namespace CardBattle.ContentTools.Art;

/// <summary>
/// A deck's look, from its cards: the element met most often sets the colours, and its most common card, with the most
/// common one that differs from it in element or kind, flank its crest on the banner.
/// </summary>
public sealed record DeckDesign(string Seed, Element Element, EmblemKind Kind, IReadOnlyList<CardDesign> Featured)
{
    /// <param name="cards">designs of the deck's cards in deck order, repeats included; missing cards left out</param>
    public static DeckDesign From(string seed, IReadOnlyList<CardDesign> cards)
    {
        if (cards.Count == 0) return new DeckDesign(seed, Element.Physical, EmblemKind.Melee, []);
        var element = MostCommon(cards, c => c.Element);
        var kind = MostCommon(cards.Where(c => c.Element == element).ToList(), c => c.Kind);
        var byCount = cards
            .GroupBy(c => c.Seed, StringComparer.Ordinal)
            .Select((g, order) => (Design: g.First(), Count: g.Count(), Order: order))
            .OrderByDescending(g => g.Count).ThenBy(g => g.Order)
            .Select(g => g.Design)
            .ToList();
        var featured = byCount.Take(1).ToList();
        var second = byCount.Skip(1).FirstOrDefault(c => (c.Element, c.Kind) != (byCount[0].Element, byCount[0].Kind)) ?? byCount.Skip(1).FirstOrDefault();
        if (second is not null) featured.Add(second);
        return new DeckDesign(seed, element, kind, featured);
    }

    /// <summary>The most frequent value; among equals, the one that comes first.</summary>
    private static T MostCommon<T>(IReadOnlyList<CardDesign> cards, Func<CardDesign, T> key) where T : notnull =>
        cards.Select(key)
            .Select((value, order) => (value, order))
            .GroupBy(x => x.value)
            .OrderByDescending(g => g.Count()).ThenBy(g => g.First().order)
            .First().Key;
}

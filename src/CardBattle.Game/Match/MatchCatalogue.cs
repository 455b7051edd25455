using CardBattle.Game.Cards.Data;
using CardBattle.Game.Core;

namespace CardBattle.Game.Match;

/// <summary>
/// The cards and decks a match model refers to by index: the card catalogue in its order, each card with its drop
/// rate for the weighted draws that fill a deck up, then any card text met later (from the other device) appended
/// without a weight; the deck catalogue in its order. Damage between any two cards is worked out once here.
/// </summary>
public sealed class MatchCatalogue
{
    private readonly List<CardRules> cards = [];
    private readonly List<int> rates = [];
    private readonly Dictionary<string, int> byText = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> byId = new(StringComparer.Ordinal);
    private readonly List<MatchDeck> decks = [];
    private readonly int pickableTotal;
    private int[] damage = [];
    private int tableSize;

    // The cards as an array, for the rules' many lookups; made again whenever a card is appended.
    private CardRules[] lookup = [];

    /// <param name="cardTexts">The card catalogue in its order: id, text and drop rate of each usable card.</param>
    /// <param name="deckCards">The deck catalogue in its order: id and card names of each deck.</param>
    public MatchCatalogue(IEnumerable<(string Id, string Text, int Rate)> cardTexts, IEnumerable<(string Id, IReadOnlyList<string> Cards)> deckCards)
    {
        foreach (var (id, text, rate) in cardTexts)
        {
            if (!CardLoader.Load(text, id, out var record, out _, out _, out _, out _)) continue;
            byId.TryAdd(id, cards.Count);
            byText.TryAdd(text, cards.Count);
            cards.Add(new CardRules(cards.Count, id, text, record!));
            rates.Add(rate);
            pickableTotal = Saturating.Add(pickableTotal, rate);
        }
        foreach (var (id, names) in deckCards)
        {
            var ids = new int[names.Count];
            for (var i = 0; i < ids.Length; i++) ids[i] = IndexOf(names[i]);
            decks.Add(new MatchDeck(id, ids));
        }
        PickableCount = cards.Count;
        BuildDamage();
    }

    /// <summary>Cards that the weighted draws can give: the catalogue's own, not texts met later.</summary>
    public int PickableCount { get; }

    public int Count => cards.Count;

    public CardRules this[int card] => lookup[card];

    public IReadOnlyList<MatchDeck> Decks => decks;

    /// <summary>The index of the card whose id (file name) is <paramref name="id"/>, or -1.</summary>
    public int IndexOf(string id) => byId.TryGetValue(id, out var index) ? index : -1;

    /// <summary>The deck whose id is <paramref name="id"/>, or none.</summary>
    public MatchDeck? FindDeck(string? id)
    {
        foreach (var deck in decks)
        {
            if (deck.Id == id) return deck;
        }
        return null;
    }

    /// <summary>
    /// The index of a card text: the catalogue's card with this text, or a new entry for a text the catalogue lacks
    /// (a card from the other device); -1 for a text that does not load, reported by the card loader.
    /// </summary>
    public int IndexOfText(string text, string source)
    {
        if (byText.TryGetValue(text, out var index)) return index;
        if (!CardLoader.Load(text, source, out var record, out _, out _, out _, out _)) return -1;
        index = cards.Count;
        byText[text] = index;
        cards.Add(new CardRules(index, record!.Name, text, record));
        BuildDamage();
        return index;
    }

    /// <summary>
    /// A card drawn by drop rate, as the card catalogue's picker draws it: r from [0, total), the first card after
    /// whose rate the running sum reaches r. -1 when the catalogue is empty.
    /// </summary>
    public int DrawCard(ref SeededRandom random)
    {
        var r = random.Range(0, pickableTotal);
        var sum = 0;
        for (var i = 0; i < PickableCount; i++)
        {
            sum += rates[i];
            if (sum >= r) return i;
        }
        return -1;
    }

    /// <summary>A deck drawn as the deck catalogue draws one (every deck the same weight); none when there are no decks.</summary>
    public MatchDeck? DrawDeck(ref SeededRandom random, int deckRate)
    {
        var r = random.Range(0, deckRate * decks.Count);
        var sum = 0;
        foreach (var deck in decks)
        {
            sum += deckRate;
            if (sum >= r) return deck;
        }
        return null;
    }

    /// <summary>
    /// The raw damage, after the target's resistances, of <paramref name="attacker"/>'s attack on
    /// <paramref name="target"/>: its ranged powers when <paramref name="useRanged"/>, its counter effects when
    /// <paramref name="counter"/>.
    /// </summary>
    public int RawDamage(int attacker, int target, bool useRanged, bool counter) =>
        damage[((attacker * tableSize) + target) * 3 + (counter ? 2 : useRanged ? 1 : 0)];

    private void BuildDamage()
    {
        lookup = [.. cards];
        tableSize = cards.Count;
        damage = new int[tableSize * tableSize * 3];
        for (var a = 0; a < tableSize; a++)
        {
            for (var t = 0; t < tableSize; t++)
            {
                var at = ((a * tableSize) + t) * 3;
                var target = cards[t];
                damage[at] = target.RawDamageFrom(cards[a].Attacks, false);
                damage[at + 1] = target.RawDamageFrom(cards[a].Attacks, true);
                damage[at + 2] = target.RawDamageFrom(cards[a].CounterEffects, false);
            }
        }
    }
}

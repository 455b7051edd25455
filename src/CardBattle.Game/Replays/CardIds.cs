using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Game.Replays;

/// <summary>Turns the card texts of a dealt list into the ids of this world's catalogue, and ids back into texts.</summary>
public sealed class CardIds
{
    private readonly PlayableCards catalogue = PlayableCards.Current;
    private Dictionary<string, string>? byText;

    /// <summary>The ids of <paramref name="texts"/>, or none when one of them is not a card of the catalogue.</summary>
    public IReadOnlyList<string>? Of(IEnumerable<string> texts)
    {
        byText ??= Enumerable.Range(0, catalogue.Count).Select(catalogue.Pick).OfType<Engine.Content.TextAsset>()
            .GroupBy(card => ContentFingerprint.Normalise(card.Text), StringComparer.Ordinal)
            .ToDictionary(same => same.Key, same => same.First().Name, StringComparer.Ordinal);
        var ids = new List<string>();
        foreach (var text in texts)
        {
            if (!byText.TryGetValue(ContentFingerprint.Normalise(text), out var id)) return null;
            ids.Add(id);
        }
        return ids;
    }

    /// <summary>The texts of <paramref name="ids"/>; <paramref name="unknown"/> names the first id the catalogue does not have.</summary>
    public string[]? Texts(IEnumerable<string> ids, out string? unknown)
    {
        var texts = new List<string>();
        foreach (var id in ids)
        {
            if (catalogue.Find(id) is not { } card)
            {
                unknown = id;
                return null;
            }
            texts.Add(card.Text);
        }
        unknown = null;
        return [.. texts];
    }
}

using CardBattle.Game.Cards.Catalogues;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// Checks a card list from the other device against this device's catalogue: every card text must be one of the
/// card files here, with the same values. A list with any other text is forged or from other content, and is refused.
/// </summary>
public sealed class CardListCheck(PlayableCards catalogue)
{
    private HashSet<string>? known;

    /// <summary>The first card text this device does not have, shortened for a log line; none when every text is known.</summary>
    public string? FirstUnknown(IEnumerable<string> cardTexts)
    {
        known ??= [.. Enumerable.Range(0, catalogue.Count).Select(i => ContentFingerprint.Normalise(catalogue.Pick(i)!.Text))];
        foreach (var text in cardTexts)
        {
            if (!known.Contains(ContentFingerprint.Normalise(text))) return text.Length <= 60 ? text : text[..60] + "…";
        }
        return null;
    }
}

namespace CardBattle.App.Watch;

/// <summary>The deck pairs the watched matches take in turn, one pair a match, from the first again after the last.</summary>
public sealed class DeckRotation(IReadOnlyList<(string? Deck0, string? Deck1)> pairs)
{
    private int next;

    /// <summary>Blue's deck for the running match; none draws one at random.</summary>
    public string? Deck0 { get; private set; }

    /// <summary>Red's deck for the running match; none draws one at random.</summary>
    public string? Deck1 { get; private set; }

    /// <summary>Any deck named at all.</summary>
    public bool Named => pairs.Any(p => p.Deck0 is not null || p.Deck1 is not null);

    public void Advance()
    {
        if (pairs.Count == 0) return;
        (Deck0, Deck1) = pairs[next % pairs.Count];
        next++;
    }
}

using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Cards.Catalogues;

namespace CardBattle.Game.Simulation;

/// <summary>
/// The decks a run names for each seat: deck ids, or <c>all</c> for every deck of the folder; none named leaves the
/// seat a random deck for every match. Both seats' lists give one pair for every combination.
/// </summary>
public static class DeckLineup
{
    public const string All = "all";

    /// <summary>The usable deck ids of the content folder, in folder order.</summary>
    public static IReadOnlyList<string> KnownIds(Resources resources)
    {
        var decks = PlayableDecks.Load(resources, new RandomSource());
        var ids = new List<string>(decks.Count);
        for (var i = 0; i < decks.Count; i++)
        {
            if (decks.Pick(i) is { } deck) ids.Add(deck.Id);
        }
        return ids;
    }

    /// <summary>Every pair of the two seats' lists, seat 0's list outermost; a seat with nothing named gets none (random).</summary>
    /// <param name="error">One line naming the option and the unknown id, with the ids there are; none when every id is known.</param>
    public static IReadOnlyList<(string? Deck0, string? Deck1)>? Pairs(string[]? seat0, string[]? seat1, IReadOnlyList<string> known, out string? error)
    {
        var first = Seat("--deck0", seat0, known, out error);
        if (first is null) return null;
        var second = Seat("--deck1", seat1, known, out error);
        if (second is null) return null;
        return [.. from a in first from b in second select (a, b)];
    }

    private static List<string?>? Seat(string option, string[]? names, IReadOnlyList<string> known, out string? error)
    {
        error = null;
        if (names is not { Length: > 0 }) return [null];
        var ids = new List<string?>();
        foreach (var name in names)
        {
            if (name == All)
            {
                if (known.Count == 0)
                {
                    error = $"{option} {All}: the content folder has no usable deck in {PlayableDecks.Folder}/";
                    return null;
                }
                ids.AddRange(known);
            }
            else if (known.Contains(name))
            {
                ids.Add(name);
            }
            else
            {
                var choices = known.Count > 0 ? string.Join(", ", known) : "none";
                error = $"{option}: there is no deck '{name}' in {PlayableDecks.Folder}/ (decks: {choices}, or {All})";
                return null;
            }
        }
        return [.. ids.Distinct()];
    }
}

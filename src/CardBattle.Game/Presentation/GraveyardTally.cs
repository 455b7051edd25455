using CardBattle.Game.Cards;

namespace CardBattle.Game.Presentation;

/// <summary>
/// The cards that went to the graveyard in the running match, as the moves tell it: killed targets, used skill cards
/// and attackers killed by a counter-attack, each with its owner.
/// </summary>
public sealed class GraveyardTally
{
    private readonly List<(int Owner, string Name)> cards = [];

    public IReadOnlyList<(int Owner, string Name)> Cards => cards;

    public void Clear() => cards.Clear();

    public void Acted(Card actor, IReadOnlyList<MoveOutcome> outcomes)
    {
        foreach (var outcome in outcomes)
        {
            if (outcome.Killed) Add(outcome.Target);
        }
        if (!actor.IsOrganic) Add(actor);
    }

    /// <summary>A counter-attack killed <paramref name="attacker"/>.</summary>
    public void CounterKilled(Card attacker) => Add(attacker);

    /// <summary>"Graveyard: 5 cards" and, when the local player (seat 0) lost any, which.</summary>
    public string Describe()
    {
        var yours = cards.Where(static c => c.Owner == 0).Select(static c => c.Name).ToList();
        var count = cards.Count;
        var head = $"Graveyard: {count} {(count == 1 ? "card" : "cards")} this match";
        if (count == 0) return head;
        var lines = head + $"\nYours: {(yours.Count == 0 ? "none" : string.Join(", ", yours))}";
        return lines + $"\nOpponent's: {count - yours.Count}";
    }

    private void Add(Card card) => cards.Add((card.UserId, card.baseCard?.Name ?? "?"));
}

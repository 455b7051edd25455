namespace CardBattle.Game.Cards.Data;

/// <summary>
/// The records a game world has read, by card text: a match deals the same few dozen texts over and over, and
/// reading one is most of what dealing a card costs. Each load hands out a fresh copy, since a card's health and
/// points change in play; the copies share the record's attack, resistance and counter lists, which nothing changes.
/// A text that does not load is not kept, so each load of it logs its error again, as <see cref="CardLoader"/> does.
/// </summary>
public sealed class CardRecordCache
{
    /// <summary>More distinct texts than any content folder holds; past it, texts are read without being kept.</summary>
    public const int Capacity = 4096;

    private readonly Dictionary<string, BaseCard> records = new(StringComparer.Ordinal);

    /// <inheritdoc cref="CardLoader.Load"/>
    public bool Load(
        string data,
        string source,
        out BaseCard? loadedCard,
        out IVulnerable? vulnerableCard,
        out IAttacker? attackerCard,
        out IHealer? healerCard,
        out IOrganicAttacker? organicAttackerCard)
    {
        if (!records.TryGetValue(data, out var record))
        {
            if (!CardLoader.Load(data, source, out record, out _, out _, out _, out _))
            {
                loadedCard = null;
                vulnerableCard = null;
                attackerCard = null;
                healerCard = null;
                organicAttackerCard = null;
                return false;
            }
            if (records.Count < Capacity) records[data] = record!;
        }
        var copy = record!.Copy();
        loadedCard = copy;
        vulnerableCard = copy as IVulnerable;
        attackerCard = copy as IAttacker;
        healerCard = copy as IHealer;
        organicAttackerCard = copy as IOrganicAttacker;
        return true;
    }
}

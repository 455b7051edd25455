using CardBattle.Game.Match;

namespace CardBattle.Game.Tests.Match;

/// <summary>
/// A match state set up by hand: a catalogue of the given card texts (each found by its name), 8-slot hands, 9-slot
/// rows, two rounds, and cards put straight into slots, seat 0 to move.
/// </summary>
internal sealed class ModelBoard
{
    private readonly Dictionary<string, int> byName = [];
    private int instances;

    public ModelBoard(params string[] cardTexts)
    {
        var texts = cardTexts.Select(t => (Id: Name(t), Text: t, Rate: 10)).ToList();
        Catalogue = new MatchCatalogue(texts, []);
        for (var i = 0; i < Catalogue.Count; i++) byName[Catalogue[i].Name] = i;
        State = new MatchState(new MatchSetup(Catalogue, 8, 9, 2), 1, 2, 3) { };
        State.Round = 1;
        State.Phase = MatchPhase.Move;
    }

    public MatchCatalogue Catalogue { get; }

    public MatchState State { get; }

    public List<MatchEvent> Events { get; } = [];

    /// <summary>Puts a card into a seat's row (0 back, 1 front) at full health, or with the health given; its card object number.</summary>
    public int Row(int seat, int row, int slot, string card, int? health = null)
    {
        var index = byName[card];
        State.RowSlots(seat, row)[slot] = new MatchSlot(index, instances, health ?? Catalogue[index].Health);
        return instances++;
    }

    public int Hand(int seat, int slot, string card)
    {
        var index = byName[card];
        State.HandSlots(seat)[slot] = new MatchSlot(index, instances, Catalogue[index].Health);
        return instances++;
    }

    public MatchSlot At(int seat, int row, int slot) => State.Row(seat, row)[slot];

    /// <summary>The events of the kinds given, each as kind, seat and amount.</summary>
    public string[] Told(params MatchEventKind[] kinds) =>
        [.. Events.Where(e => kinds.Contains(e.Kind)).Select(e => $"{e.Kind} {e.Seat} {e.Amount}")];

    private static string Name(string text) => System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("Name").GetString()!;
}

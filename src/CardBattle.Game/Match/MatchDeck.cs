namespace CardBattle.Game.Match;

/// <summary>A deck as the model deals it: its id and its card names as catalogue indexes, -1 for a name the catalogue lacks.</summary>
public sealed record MatchDeck(string Id, IReadOnlyList<int> Cards);

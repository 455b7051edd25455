using CardBattle.Game.Cards;

namespace CardBattle.Game.Core.Rules;

/// <summary>
/// A card a targeted move would reach and what it would do to it: the damage after the card's resistances (never
/// more than its health) or the heal, whether the hit kills, and whether it is an attack or a heal.
/// </summary>
public readonly record struct TargetAmount(Card Card, int Amount, bool Killed, bool IsOffensive);

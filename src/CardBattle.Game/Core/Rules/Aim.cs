namespace CardBattle.Game.Core.Rules;

/// <summary>
/// The shape of one targeted move: whether it counts as ranged (the acting card's layout and the target row differ),
/// how many slots either side of the aimed one it reaches, the effect it plays, and whether it reaches the other row
/// of the same side around the same slot number.
/// </summary>
public readonly record struct Aim(bool IsRanged, int Range, string ParticleId, bool BothRows);

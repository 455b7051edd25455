using CardBattle.Game.Players;

namespace CardBattle.Game.Core;

/// <summary>
/// Who sits where. Seat 0 is made once, when the match controller is created; a computer opponent is made for
/// every match against the computer.
/// </summary>
public sealed record PlayerSeats(Func<Game, int, Player> CreateLocal, Func<Game, int, AIMode, Player> CreateComputer);

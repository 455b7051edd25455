using CardBattle.Game.Match;

namespace CardBattle.Game.Players.Expert;

/// <summary>The person's win chance over a match, one estimate for each of their turns, and the turns whose move changed it most.</summary>
public sealed record WinChanceLine(IReadOnlyList<double> Estimates, IReadOnlyList<TurningPoint> TurningPoints);

/// <summary>
/// One of the person's turns whose move changed the win chance most: the board at that turn, the chance there and
/// at the next turn (the result, after the person's last), what the person played and what the expert would have played.
/// </summary>
public sealed record TurningPoint(int Turn, bool IsLastTurn, double Before, double After, MatchState Position, HintMove Played, HintMove Suggested);

namespace CardBattle.Game.Match;

/// <summary>Whether a move was played; a refused move changed nothing and <see cref="Reason"/> says why.</summary>
public readonly record struct MoveVerdict(bool Accepted, string Reason)
{
    public static MoveVerdict Played => new(true, "");

    public static MoveVerdict Refused(string reason) => new(false, reason);
}

namespace CardBattle.Game.Match;

/// <summary>Where a decision draws its random integers: the board's world random source, or a match state's own copy of it.</summary>
public interface IMatchDraws
{
    /// <summary>A uniform integer in [min, max); min itself, without a draw, when the range holds one value or none.</summary>
    int Range(int min, int max);
}

/// <summary>The draws of a match state's world random source, for a match played on the model alone.</summary>
public sealed class WorldDraws(MatchState state) : IMatchDraws
{
    public int Range(int min, int max) => state.WorldRandom.Range(min, max);
}

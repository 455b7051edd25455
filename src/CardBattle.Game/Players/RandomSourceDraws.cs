using CardBattle.Engine;
using CardBattle.Game.Match;

namespace CardBattle.Game.Players;

/// <summary>A decision's draws taken from a game world's random source.</summary>
public sealed class RandomSourceDraws(RandomSource random) : IMatchDraws
{
    public int Range(int min, int max) => random.Range(min, max);
}

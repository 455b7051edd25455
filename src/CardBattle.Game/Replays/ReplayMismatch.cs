using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Replays;

/// <summary>The first move after which the board differed from the recording; <paramref name="Index"/> counts from 0.</summary>
public sealed record ReplayMismatch(int Index, Move Move, string Recorded, string Replayed)
{
    public string Line => $"move {Index + 1} ({Move}): the board hash is {Replayed}, the recording has {Recorded}";
}

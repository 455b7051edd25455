/*
 * Builds a fixed replay with one round and three moves, whose exact texts and numbers other tests
 * search for and edit, so changing a value here can break them.
 */
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Replays;

namespace CardBattle.Game.Tests.Replays;

/// <summary>A small replay written by hand, for the tests that need a file but not a match.</summary>
internal static class ReplaySamples
{
    /// <summary>
    /// Only a content hash of exactly 64 characters is used; anything else, the default included,
    /// gives 64 a's.
    /// </summary>
    public static Replay Small(DateTimeOffset? recorded = null, string content = "") => new()
    {
        ContentHash = content.Length == 64 ? content : new string('a', 64),
        Recorded = recorded ?? new DateTimeOffset(2027, 1, 3, 16, 0, 0, TimeSpan.Zero),
        Sides = [new ReplaySide("You"), new ReplaySide("Computer", "hard")],
        Seeds = new ReplaySeeds(7, 0),
        Rounds = [new ReplayRound(["squire", "fireball-scroll"], "ironclad", ["ember-imp"], "emberforge", 1)],
        Moves = [new ReplayMove(Move.Place(0, 1, 0), "0123456789abcdef"), new ReplayMove(Move.NoExtraMove, "fedcba9876543210"), new ReplayMove(Move.Pass, "00000000ffffffff")],
        Result = new ReplayResult(3, 1, false),
    };
}

namespace CardBattle.Game.Match.Expert;

/// <summary>
/// The seed of one search, from the match's own seed and what the searching seat can see of the position, so that
/// a search is repeatable and two positions that differ only in hidden cards search alike.
/// </summary>
internal static class ExpertSeed
{
    private const uint FnvOffset = 2166136261;
    private const uint FnvPrime = 16777619;

    public static int Of(MatchState state, int seat, int matchSeed)
    {
        var hash = FnvOffset;
        Mix(ref hash, matchSeed);
        Mix(ref hash, seat);
        Mix(ref hash, state.Round);
        Mix(ref hash, state.Turn);
        Mix(ref hash, (int)state.Phase);
        Mix(ref hash, state.ExtraLayout);
        Mix(ref hash, state.ExtraSlot);
        Mix(ref hash, state.PassPending ? 1 : 0);
        Mix(ref hash, state.Score0);
        Mix(ref hash, state.Score1);
        foreach (var slot in state.Hand(seat)) Mix(ref hash, slot.Card);
        Mix(ref hash, SlotLayout.Count(state.Hand(1 - seat)));
        for (var owner = 0; owner < 2; owner++)
        {
            for (var row = 0; row < 2; row++)
            {
                foreach (var slot in state.Row(owner, row))
                {
                    Mix(ref hash, slot.Card);
                    Mix(ref hash, slot.Health);
                }
            }
        }
        return (int)(hash & int.MaxValue);
    }

    private static void Mix(ref uint hash, int value)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            hash ^= (uint)(value >> shift) & 0xff;
            hash *= FnvPrime;
        }
    }
}

using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match.Computer;

namespace CardBattle.Game.Match.Expert;

/// <summary>
/// Plays a sampled match to its end with the hard computer's rule on both seats and scores the end for one seat:
/// 1 a win, ½ a draw, 0 a loss, nudged a little by the margin so that among equal outcomes the wider one counts more.
/// </summary>
internal sealed class ExpertPlayout
{
    /// <summary>More moves than any sound match makes; a playout still running after them is scored as it stands.</summary>
    private const int MovesCap = 2_000;

    private const int HardRandomizer = 10;

    private readonly ComputerChoice[] policies = [new(0, HardRandomizer), new(1, HardRandomizer)];

    public double Play(MatchState state, int seat)
    {
        var draws = new WorldDraws(state);
        for (var moves = 0; state.Phase is MatchPhase.Move or MatchPhase.ExtraMove && moves < MovesCap; moves++)
        {
            if (state.PassPending || state.Phase == MatchPhase.ExtraMove)
            {
                MatchRules.Apply(state, Move.NoExtraMove);
                continue;
            }
            var mover = state.Turn;
            var decision = policies[mover].Decide(state, draws);
            if (!MatchRules.Apply(state, decision.Move).Accepted) break;
            if (state.Phase != MatchPhase.ExtraMove) continue;
            var aim = policies[mover].AimFromCard(state, decision, state.ExtraLayout, state.ExtraSlot);
            if (!MatchRules.Apply(state, aim).Accepted) MatchRules.Apply(state, Move.NoExtraMove);
        }
        return Value(state, seat);
    }

    public static double Value(MatchState state, int seat)
    {
        var margin = state.Score(seat) - state.Score(1 - seat);
        var outcome = margin > 0 ? 1.0 : margin < 0 ? 0.0 : 0.5;
        return 0.95 * outcome + 0.05 * (0.5 + 0.5 * Math.Tanh(margin / 20.0));
    }
}

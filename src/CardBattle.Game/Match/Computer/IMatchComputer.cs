using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Match.Computer;

/// <summary>A computer seat of a match played on the model alone: its moves, and what it takes in of every move made.</summary>
public interface IMatchComputer
{
    ComputerDecision Decide(MatchState state, IMatchDraws draws);

    /// <summary>The extra move of the card just placed at <paramref name="cardLayoutIndex"/>, slot <paramref name="cardIndex"/>.</summary>
    Move AimFromCard(MatchState state, ComputerDecision decision, int cardLayoutIndex, int cardIndex);

    /// <summary>What happened, as every seat sees it; a seat that keeps no memory of the match ignores it.</summary>
    void Observe(IReadOnlyList<MatchEvent> events);
}

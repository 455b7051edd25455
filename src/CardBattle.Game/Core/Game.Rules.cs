using CardBattle.Game.Core.Rules;

namespace CardBattle.Game;

// The legal-move query of each seat, asked by the players and by the move functions that refuse bad moves.
public sealed partial class Game
{
    private LegalMoves? seat0Moves;
    private LegalMoves? seat1Moves;

    /// <summary>The legal moves of seat <paramref name="seat"/> (0 this device's player, 1 the opponent).</summary>
    public LegalMoves MovesOf(int seat) => seat == 0
        ? seat0Moves ??= new LegalMoves(this, 0)
        : seat1Moves ??= new LegalMoves(this, 1);
}

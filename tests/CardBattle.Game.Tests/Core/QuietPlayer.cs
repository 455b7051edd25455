using CardBattle.Game.Players;

namespace CardBattle.Game.Tests.Core;

/// <summary>A seat that makes no move of its own: the test moves for it, and it records what the match asked of it.</summary>
internal sealed class QuietPlayer(Game game, int layoutIndex) : Player(game, layoutIndex)
{
    public int Turns { get; private set; }
    public List<(int CardLayoutIndex, int CardIndex)> Aims { get; } = [];
    public int Clears { get; private set; }

    public override void OnTurn() => Turns++;

    /// <summary>Runs inside each extra-move request, to look at the match at that moment.</summary>
    public Action? WhenAsked;

    public override void AimFromCard(int cardLayoutIndex, int cardIndex)
    {
        Aims.Add((cardLayoutIndex, cardIndex));
        WhenAsked?.Invoke();
    }

    public override void Clear() => Clears++;
}

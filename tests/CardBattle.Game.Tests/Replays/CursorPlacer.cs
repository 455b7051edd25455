using System.Collections;
using CardBattle.Game.Players;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Replays;

/// <summary>
/// A person's seat as the targeting cursor leaves it: a placement opens its gap in the row at the aimed slot (the row
/// reordered round it) and takes the gap out again before the move is sent, as the cursor does when the aim is
/// confirmed. Slots are aimed at at random, between cards too; everything else is a random legal move.
/// </summary>
internal sealed class CursorPlacer(Game game, int index) : Player(game, index)
{
    private readonly RandomMover others = new(game, index);

    // A person aims after the turn is given, not inside the move that gave it.
    public override void OnTurn() => game.StartRoutine(Aim());

    private IEnumerator Aim()
    {
        yield return null;
        for (var slot = 0; slot < myHand.Capacity; slot++)
        {
            if (myHand.Get(slot) is not { IsOrganic: true } card) continue;
            var rows = GetValidPlacementLayouts(card).Where(r => r.FindAPlace() != -1).ToArray();
            if (rows.Length == 0) continue;
            var row = rows[game.Random.Range(0, rows.Length)];
            var aimed = game.Random.Range(0, row.Capacity);
            if (row.Insert(game.DummyCard, aimed, true)) row.Remove(game.DummyCard, false);
            game.UserPlacedCard(slot, Array.IndexOf(myLayouts, row), aimed);
            yield break;
        }
        others.OnTurn();
    }

    public override void AimFromCard(int cardLayoutIndex, int cardIndex) => others.AimFromCard(cardLayoutIndex, cardIndex);
}

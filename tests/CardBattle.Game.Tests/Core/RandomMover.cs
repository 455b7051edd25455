/*
 * Plays a seat with random choices among the moves its hand and the tables allow. A turn request
 * goes through OnTurn and a request to aim a placed card through AimFromCard, and each ends in one
 * call on the game, a refusal included. Choices are drawn from the game's own Random, so they
 * follow the match's generator.
 */
using CardBattle.Game.Cards;
using CardBattle.Game.Layouts;
using CardBattle.Game.Players;

namespace CardBattle.Game.Tests.Core;

/// <summary>A seat that makes a random legal move on every turn and aims every placed card at a random target.</summary>
internal sealed class RandomMover(Game game, int layoutIndex) : Player(game, layoutIndex)
{
    public override void OnTurn()
    {
        var hand = myHand;
        var playable = new List<int>();
        for (var i = 0; i < hand.Capacity; i++)
        {
            // The list keeps hand slot numbers, not positions among the cards, because empty slots
            // are skipped and the move calls need the slot.
            if (hand.Get(i) is { } card && (card.IsOrganic ? HasRoom(card) : AnyTarget(GetValidTargetLayouts(card)))) playable.Add(i);
        }
        if (playable.Count == 0)
        {
            game.UserPass();
            return;
        }
        var slot = playable[game.Random.Range(0, playable.Count)];
        var chosen = hand.Get(slot)!;
        if (chosen.IsOrganic)
        {
            var rows = GetValidPlacementLayouts(chosen).Where(r => r.FindAPlace() != -1).ToArray();
            var row = rows[game.Random.Range(0, rows.Length)];
            // Only the row is known to have room; the slot is drawn from its whole capacity and
            // may already be taken.
            game.UserPlacedCard(slot, Array.IndexOf(myLayouts, row), game.Random.Range(0, row.Capacity));
            return;
        }
        var (layout, index) = PickTarget(chosen, GetValidTargetLayouts(chosen)!);
        game.UserTargetedCard(0, slot, layout, index);
    }

    public override void AimFromCard(int cardLayoutIndex, int cardIndex)
    {
        var card = GetCardFromLayout(cardLayoutIndex, cardIndex);
        var rows = card is null ? null : GetValidTargetLayouts(card);
        if (card is null || rows is null || !CheckTargetLayoutsAvailable(card, rows))
        {
            game.UserNoExtraMove();
            return;
        }
        var (layout, index) = PickTarget(card, rows);
        game.UserTargetedCard(cardLayoutIndex, cardIndex, layout, index);
    }

    private bool HasRoom(Card card) => GetValidPlacementLayouts(card).Any(r => r.FindAPlace() != -1);

    private static bool AnyTarget(TableLayout[]? rows) => rows is not null && rows.Any(r => r.IsAnyCardElseInside());

    // A target row in the numbering of moves: 0 and 1 own rows, 2 the opponent's front and 3 its back row.
    private (int Layout, int Index) PickTarget(Card card, TableLayout[] rows)
    {
        var options = new List<(int, int)>();
        foreach (var row in rows)
        {
            // An opponent row at index 1 becomes 3 - 1 = 2 and one at index 0 becomes 3.
            var layout = Array.IndexOf(myLayouts, row) is var own and >= 0 ? own : 3 - Array.IndexOf(opponentLayouts, row);
            for (var i = 0; i < row.Capacity; i++)
            {
                if (row.Get(i) is { } target && target != card) options.Add((layout, i));
            }
        }
        // Callers check for a possible target first, so there is an option to draw.
        return options[game.Random.Range(0, options.Count)];
    }
}

using CardBattle.Engine.Logging;
using CardBattle.Game.Cards;

namespace CardBattle.Game.Players;

// Which card to weigh next, and the plain placement when no card found a use.
public sealed partial class AIPlayer
{
    private const string NoMoveMessage = "[AIPlayer] could not find any move. Passing.";

    /// <summary>
    /// The next card to weigh, among the cards not yet tried, fewest points first. Keeping to the rule, a skill card
    /// whose effect range some target row can fill comes first; otherwise any card at random.
    /// </summary>
    private Card pickCard(List<Card> alreadyTried)
    {
        candidates.Clear();
        foreach (var card in available)
        {
            if (!alreadyTried.Contains(card)) candidates.Add(card);
        }
        SortByPoints(candidates);
        if (Roll() >= randomizer) return candidates[game.Random.Range(0, candidates.Count)];
        foreach (var card in candidates)
        {
            if (card.IsOrganic || GetValidTargetLayouts(card) is not { } rows) continue;
            var range = card.baseCard?.EffectRange ?? 0;
            foreach (var row in rows)
            {
                if (CardsIn(row) >= range) return card;
            }
        }
        return candidates[0];
    }

    /// <summary>
    /// Places an organic card without an aim, its extra move then declined: mostly the one with the fewest points,
    /// one time in ten any of them, into one of its rows drawn at random. A full row hands over to the card's other
    /// row and then to the next card, so the turn always ends in a move; only when no card fits at all is it declined.
    /// </summary>
    private void FallbackPlacement()
    {
        candidates.Clear();
        foreach (var card in available)
        {
            if (card.IsOrganic) candidates.Add(card);
        }
        SortByPoints(candidates);
        var count = candidates.Count;
        if (count == 0)
        {
            Log.Error(NoMoveMessage);
            game.UserNoExtraMove();
            return;
        }
        var first = 0;
        if (Roll() > 8)
        {
            Log.Info("[AIPlayer] Picking randomly");
            first = game.Random.Range(0, count);
        }
        else
        {
            Log.Info("[AIPlayer] Picking the first one of the list.");
        }
        for (var k = 0; k < count; k++)
        {
            if (TryPlace(candidates[(first + k) % count])) return;
        }
        Log.Error(NoMoveMessage);
        game.UserNoExtraMove();
    }

    private bool TryPlace(Card card)
    {
        var rows = GetValidPlacementLayouts(card);
        var drawn = game.Random.Range(0, rows.Length);
        for (var attempt = 0; attempt < rows.Length; attempt++)
        {
            var row = rows[(drawn + attempt) % rows.Length];
            var i = PositionOf(myLayouts, row);
            if (!Moves.HasRoom(row))
            {
                Log.Info($"[AIPlayer] Row {i} is full for {NameOf(card)}.");
                continue;
            }
            var slot = game.Random.Range(0, row.Capacity);
            Log.Info($"[AIPlayer] Placing {i}");
            game.UserPlacedCard(myHand.FindIndex(card), i, slot);
            return true;
        }
        return false;
    }
}

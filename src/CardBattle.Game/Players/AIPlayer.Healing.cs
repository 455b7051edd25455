using CardBattle.Engine.Logging;
using CardBattle.Game.Cards;

namespace CardBattle.Game.Players;

// The heal target: the own card whose points exceed its health by the most.
public sealed partial class AIPlayer
{
    /// <summary>
    /// The card <paramref name="card"/> should heal, or none, with its row as a move's target row. For an organic
    /// healer <paramref name="tIndex"/> is the slot it will be placed into, drawn at random; for a skill healer the
    /// target's slot. A card at full health is still a target when it is the best one found.
    /// </summary>
    private Card? mostNeedHealing(Card card, out int tLayout, out int tIndex)
    {
        Log.Info($"[AIPlayer] mostNeedHealing, selected card {NameOf(card)}");
        var rows = GetValidPlacementLayouts(card);
        tLayout = 0;
        tIndex = 0;
        Card? result = null;
        var best = -2147483647;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (card.IsOrganic && !Moves.HasRoom(row)) continue;
            Log.Info($"[AIPlayer] LayoutIndex {i} => Searching for a card in need of healing most.");
            Card? neediest = null;
            var need = 0;
            for (var slot = 0; slot < row.Capacity; slot++)
            {
                if (row.Get(slot) is not { } member) continue;
                var memberNeed = member.Points - HealthOf(member);
                if (neediest is null || memberNeed > need)
                {
                    neediest = member;
                    need = memberNeed;
                }
            }
            if (neediest is null) continue;
            Log.Info($"[AIPlayer] Card found that needed heal. How much heal it need {need}, cardName {NameOf(neediest)}");
            if (need <= best && Roll() < randomizer) continue;
            Log.Info($"[AIPlayer] Selected card as a heal target => {NameOf(neediest)}");
            best = need;
            result = neediest;
            tLayout = PositionOf(myLayouts, row);
            tIndex = card.IsOrganic ? game.Random.Range(0, row.Capacity) : row.FindIndex(neediest);
        }
        Log.Info($"[AIPlayer] card needs healing => {result}");
        return result;
    }
}

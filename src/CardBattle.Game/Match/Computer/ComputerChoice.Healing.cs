using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Match.Computer;

// The heal target: the own card whose points exceed its health by the most.
public sealed partial class ComputerChoice
{
    private ComputerDecision? TryHeal(int handSlot)
    {
        var card = CardOf(handSlot);
        var target = MostNeedHealing(card, out var tLayout, out var tIndex, out var targetSlot);
        if (target is not { } found) return null;
        return card.IsOrganic
            ? new ComputerDecision(Move.Place(handSlot, tLayout, tIndex), true, tLayout, targetSlot, found)
            : ComputerDecision.Plain(Move.Target(0, handSlot, tLayout, tIndex));
    }

    /// <summary>
    /// The card <paramref name="card"/> should heal, as its card object number, or none, with its own row. For an
    /// organic healer <paramref name="tIndex"/> is the slot it will be placed into, drawn at random; for a skill
    /// healer the target's slot. A card at full health is still a target when it is the best one found.
    /// </summary>
    private int? MostNeedHealing(CardRules card, out int tLayout, out int tIndex, out int targetSlot)
    {
        if (narrate) Info($"[AIPlayer] mostNeedHealing, selected card {card.Name}");
        Span<int> rows = stackalloc int[2];
        var rowCount = PlacementRows(card, rows);
        tLayout = 0;
        tIndex = 0;
        targetSlot = 0;
        int? result = null;
        var resultCard = -1;
        var best = -2147483647;
        for (var i = 0; i < rowCount; i++)
        {
            var ownRow = rows[i];
            if (card.IsOrganic && !HasRoom(ownRow)) continue;
            if (narrate) Info($"[AIPlayer] LayoutIndex {i} => Searching for a card in need of healing most.");
            var row = state.Row(seat, ownRow);
            var neediest = -1;
            var need = 0;
            for (var slot = 0; slot < row.Length; slot++)
            {
                if (row[slot].IsEmpty) continue;
                var member = state.Catalogue[row[slot].Card];
                var memberNeed = member.Points - (member.IsOrganic ? row[slot].Health : 0);
                if (neediest == -1 || memberNeed > need)
                {
                    neediest = slot;
                    need = memberNeed;
                }
            }
            if (neediest == -1) continue;
            var name = narrate ? state.Catalogue[row[neediest].Card].Name : "";
            if (narrate) Info($"[AIPlayer] Card found that needed heal. How much heal it need {need}, cardName {name}");
            if (need <= best && Roll() < randomizer) continue;
            if (narrate) Info($"[AIPlayer] Selected card as a heal target => {name}");
            best = need;
            result = row[neediest].Instance;
            resultCard = row[neediest].Card;
            tLayout = ownRow;
            targetSlot = neediest;
            tIndex = card.IsOrganic ? draws.Range(0, row.Length) : neediest;
        }
        if (narrate) Info($"[AIPlayer] card needs healing => {(resultCard == -1 ? "" : $"Card '{state.Catalogue[resultCard].Name}' of player {seat}")}");
        return result;
    }
}

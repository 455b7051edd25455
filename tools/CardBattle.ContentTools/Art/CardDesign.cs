using CardBattle.ContentTools.Input;

namespace CardBattle.ContentTools.Art;

/// <summary>What a card's picture shows, decided from the card's data; <see cref="Seed"/> varies the details.</summary>
public sealed record CardDesign(string Seed, Element Element, EmblemKind Kind, bool IsSkill, int Strength)
{
    public static CardDesign From(CardSource card)
    {
        var isSkill = card.CardInteractionType == 1;
        var isHealer = card.CardType == 1;
        var element = isHealer ? Element.Heal : MainDamage(card.Attacks);
        var kind = isSkill ? EmblemKind.Rune
            : isHealer ? EmblemKind.Heal
            : card.AttackType switch { 1 => EmblemKind.Ranged, 2 => EmblemKind.Both, _ => EmblemKind.Melee };
        var strength = isHealer ? card.Heal : TotalPower(card.Attacks);
        return new CardDesign(card.Name + "|" + card.Avatar, element, kind, isSkill, strength);
    }

    /// <summary>The damage type carrying the most power; the first listed wins a tie, physical when there is none.</summary>
    private static Element MainDamage(List<AttackSource> attacks)
    {
        var best = Element.Physical;
        var bestPower = int.MinValue;
        foreach (var attack in attacks)
        {
            var power = attack.Power + attack.RangedPower;
            if (power > bestPower)
            {
                bestPower = power;
                best = (Element)attack.EffectType;
            }
        }
        return best;
    }

    private static int TotalPower(List<AttackSource> attacks)
    {
        var sum = 0;
        foreach (var attack in attacks) sum += attack.Power + attack.RangedPower;
        return sum;
    }
}

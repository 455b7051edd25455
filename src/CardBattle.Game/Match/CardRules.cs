using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Match;

/// <summary>
/// What the rules ask of one card of the catalogue, read once from its record: its roles, reach, points, starting
/// health, counter-attack and heal. The record itself is never changed; health in play lives in the match state.
/// </summary>
public sealed class CardRules
{
    public CardRules(int index, string id, string text, BaseCard record)
    {
        Index = index;
        Id = id;
        Text = text;
        Record = record;
        var organic = record as OrganicCard;
        var attacker = record as IAttacker;
        var organicAttacker = record as IOrganicAttacker;
        IsOrganic = organic is not null;
        IsAttacker = attacker is not null;
        IsHealer = record is IHealer;
        IsRangedAttacker = IsAttacker && (organicAttacker is null || organicAttacker.AttackType is AttackTypes.Both or AttackTypes.Ranged);
        IsRangedOnly = IsAttacker && organicAttacker is { AttackType: AttackTypes.Ranged };
        IsBoth = IsOrganic && IsAttacker && organicAttacker is { AttackType: AttackTypes.Both };
        Points = organic?.Points ?? 0;
        Health = organic?.Health ?? 0;
        EffectRange = record.EffectRange;
        EffectBothRows = record.EffectBothRows;
        RangedRange = organicAttacker?.RangedEffectRange ?? 0;
        RangedBothRows = organicAttacker?.RangedEffectBothRows ?? false;
        CounterEnabled = organic?.CounterEnabled ?? false;
        Heal = (record as IHealer)?.Heal ?? 0;
        Attacks = attacker?.Attacks ?? [];
        CounterEffects = organic?.CounterEffects ?? [];
        Resistances = organic?.Resistances ?? [];
        AttackType = MainType(Attacks);
        CounterType = MainType(CounterEffects);
    }

    /// <summary>The card's index in its match catalogue.</summary>
    public int Index { get; }

    /// <summary>The card id: its file name.</summary>
    public string Id { get; }

    /// <summary>The whole card text it was read from, which a board deals.</summary>
    public string Text { get; }

    public BaseCard Record { get; }

    public string Name => Record.Name;

    public bool IsOrganic { get; }
    public bool IsAttacker { get; }
    public bool IsHealer { get; }
    public bool IsRangedAttacker { get; }
    public bool IsRangedOnly { get; }

    /// <summary>An organic attacker of attack type <c>Both</c>: a ranged aim uses its ranged power, range and both-rows setting.</summary>
    public bool IsBoth { get; }

    /// <summary>The points the card is worth: an organic card's <c>Points</c>, 0 for a skill card.</summary>
    public int Points { get; }

    /// <summary>The health the card file gives; 0 for a skill card.</summary>
    public int Health { get; }

    public int EffectRange { get; }
    public bool EffectBothRows { get; }
    public int RangedRange { get; }
    public bool RangedBothRows { get; }
    public bool CounterEnabled { get; }

    /// <summary>
    /// Whether the card answers a hit with a counter-attack: its counter effects stand in for its attacks, so a card
    /// without attacks (a healer) cannot counter even when its file enables it.
    /// </summary>
    public bool CanCounter => CounterEnabled && IsAttacker;

    public int Heal { get; }
    public IReadOnlyList<Effect> Attacks { get; }
    public IReadOnlyList<Effect> CounterEffects { get; }
    public IReadOnlyList<Effect> Resistances { get; }

    /// <summary>The damage type an attack by this card is shown in: its strongest attack's.</summary>
    public Effect.EffectTypes AttackType { get; }

    /// <summary>The damage type of this card's counter-attack.</summary>
    public Effect.EffectTypes CounterType { get; }

    /// <summary>
    /// The raw damage <paramref name="attacks"/> do to this card, each effect lowered by the first resistance of its
    /// type and floored at 0 only where a resistance applies.
    /// </summary>
    public int RawDamageFrom(IReadOnlyList<Effect> attacks, bool useRanged)
    {
        var total = 0;
        for (var i = 0; i < attacks.Count; i++)
        {
            var attack = attacks[i];
            var amount = useRanged ? attack.RangedPower : attack.Power;
            if (FirstResistance(attack.EffectType) is { } resistance) amount = Math.Max(0, Core.Saturating.Subtract(amount, resistance.Power));
            total = Core.Saturating.Add(total, amount);
        }
        return total;
    }

    private Effect? FirstResistance(Effect.EffectTypes type)
    {
        for (var i = 0; i < Resistances.Count; i++)
        {
            if (Resistances[i].EffectType == type) return Resistances[i];
        }
        return null;
    }

    /// <summary>The type of the attack with the most power, the first of equals; physical when there is none.</summary>
    public static Effect.EffectTypes MainType(IReadOnlyList<Effect> attacks)
    {
        var best = Effect.EffectTypes.Physical;
        var power = int.MinValue;
        foreach (var attack in attacks)
        {
            var strongest = Math.Max(attack.Power, attack.RangedPower);
            if (strongest <= power) continue;
            power = strongest;
            best = attack.EffectType;
        }
        return best;
    }
}

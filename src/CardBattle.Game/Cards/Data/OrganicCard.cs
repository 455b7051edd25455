using System.Text.Json.Serialization;

namespace CardBattle.Game.Cards.Data;

/// <summary>A card that is placed on a table row and stays there, with health, points, resistances and a counter.</summary>
public class OrganicCard : BaseCard, IVulnerable
{
    [JsonInclude] internal int _Health;
    [JsonInclude] internal int _Points;
    [JsonInclude] internal List<Effect> _Resistances = [];
    [JsonInclude] internal bool _CounterEnabled;
    [JsonInclude] internal string _CounterEffectParticle = "";
    [JsonInclude] internal List<Effect> _CounterEffects = [];

    [JsonIgnore]
    public int Health { get => _Health; set => _Health = value; }

    [JsonIgnore]
    public int Points { get => _Points; set => _Points = value; }

    [JsonIgnore]
    public List<Effect> Resistances { get => _Resistances; set => _Resistances = value; }

    [JsonIgnore]
    public bool CounterEnabled { get => _CounterEnabled; set => _CounterEnabled = value; }

    [JsonIgnore]
    public string CounterEffectParticle { get => _CounterEffectParticle; set => _CounterEffectParticle = value; }

    [JsonIgnore]
    public List<Effect> CounterEffects { get => _CounterEffects; set => _CounterEffects = value; }

    /// <summary>Copies the organic part; the two lists are shared with <paramref name="card"/>, not duplicated.</summary>
    public void SetOrganicCard(OrganicCard card)
    {
        Health = card.Health;
        Points = card.Points;
        Resistances = card.Resistances;
        CounterEnabled = card.CounterEnabled;
        CounterEffectParticle = card.CounterEffectParticle;
        CounterEffects = card.CounterEffects;
    }

    public int CalculateAttack(IAttacker attackerCard, bool useRanged)
    {
        var attacks = attackerCard.Attacks;
        var count = attacks.Count;
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            var attack = attacks[i];
            var amount = useRanged ? attack.RangedPower : attack.Power;
            // Only a resistance floors the amount at 0: an unresisted negative power really lowers the total.
            if (FirstResistance(attack.EffectType) is { } resistance)
                amount = Math.Max(0, Core.Saturating.Subtract(amount, resistance.Power));
            total = Core.Saturating.Add(total, amount);
        }
        return total;
    }

    private Effect? FirstResistance(Effect.EffectTypes effectType)
    {
        var resistances = _Resistances;
        for (var i = 0; i < resistances.Count; i++)
        {
            if (resistances[i].EffectType == effectType) return resistances[i];
        }
        return null;
    }
}

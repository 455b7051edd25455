namespace CardBattle.Game.Cards.Data;

/// <summary>
/// What the JSON reader lets through but the game cannot use: <c>null</c> in place of a text or a list, and
/// enumeration values outside their range. Only the members the record's roles read are looked at.
/// </summary>
public static class CardRecordCheck
{
    public static List<RecordProblem> Problems(BaseCard card)
    {
        var problems = new List<RecordProblem>();
        Text(problems, nameof(BaseCard.Name), card.Name);
        Text(problems, nameof(BaseCard.Desc), card.Desc);
        Text(problems, nameof(BaseCard.Avatar), card.Avatar);
        Text(problems, nameof(BaseCard.EffectParticle), card.EffectParticle);
        if (card is IVulnerable vulnerable)
        {
            Effects(problems, "_Resistances", vulnerable.Resistances);
            Text(problems, "_CounterEffectParticle", vulnerable.CounterEffectParticle);
            Effects(problems, "_CounterEffects", vulnerable.CounterEffects);
        }
        if (card is IAttacker attacker)
            Effects(problems, "_Attacks", attacker.Attacks);
        if (card is IOrganicAttacker organicAttacker)
        {
            if (!Enum.IsDefined(organicAttacker.AttackType))
                problems.Add(new("_AttackType", $"_AttackType {(int)organicAttacker.AttackType} is not an attack type (0 Melee, 1 Ranged, 2 Both)"));
            Text(problems, "_RangedEffectParticle", organicAttacker.RangedEffectParticle);
        }
        return problems;
    }

    public static bool IsEffectType(Effect.EffectTypes type) => type >= Effect.EffectTypes.Physical && type < Effect.EffectTypes.NumOfEffects;

    private static void Text(List<RecordProblem> problems, string key, string? value)
    {
        if (value is null) problems.Add(new(key, $"{key} must be a text, not null"));
    }

    private static void Effects(List<RecordProblem> problems, string key, List<Effect>? effects)
    {
        if (effects is null)
        {
            problems.Add(new(key, $"{key} must be a list of effects, not null"));
            return;
        }
        for (var i = 0; i < effects.Count; i++)
        {
            var path = $"{key}[{i}]";
            if (effects[i] is not { } effect)
                problems.Add(new(path, $"{path} must be an effect object, not null"));
            else if (!IsEffectType(effect.EffectType))
                problems.Add(new($"{path}.EffectType", $"{path}.EffectType {(int)effect.EffectType} is not an effect type (0 Physical, 1 Fire, 2 Cold, 3 Poison, 4 Lightning)"));
        }
    }
}

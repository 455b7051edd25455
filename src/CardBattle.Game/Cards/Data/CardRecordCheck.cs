/*
 * Walks a freshly read card record and gathers everything wrong with it into one list, without
 * changing the record or stopping at the first fault. Problems covers the base members, then tests
 * the record against each role interface, so one card can pass through several branches. The
 * private helpers append to the list it passes them. CardLoader refuses a record when the list is
 * not empty and logs only the first entry, so the order of checks decides which message is seen.
 */
using CardBattle.Game.Content;

namespace CardBattle.Game.Cards.Data;

/// <summary>
/// What the JSON reader lets through but the game cannot use: <c>null</c> in place of a text or a list, enumeration
/// values outside their range, and numbers and texts outside <see cref="ContentLimits"/>. Only the members the
/// record's roles read are looked at.
/// </summary>
public static class CardRecordCheck
{
    public static List<RecordProblem> Problems(BaseCard card)
    {
        var problems = new List<RecordProblem>();
        // Null checks on the four base texts precede their limits, so a null Desc is listed ahead
        // of a Name outside its limits.
        Text(problems, nameof(BaseCard.Name), card.Name);
        Text(problems, nameof(BaseCard.Desc), card.Desc);
        Text(problems, nameof(BaseCard.Avatar), card.Avatar);
        Text(problems, nameof(BaseCard.EffectParticle), card.EffectParticle);
        Add(problems, nameof(BaseCard.Name), ContentLimits.CardName.Problem(nameof(BaseCard.Name), card.Name));
        Add(problems, nameof(BaseCard.Desc), ContentLimits.Description.Problem(nameof(BaseCard.Desc), card.Desc));
        Add(problems, nameof(BaseCard.Avatar), ContentLimits.ResourceName.Problem(nameof(BaseCard.Avatar), card.Avatar));
        Add(problems, nameof(BaseCard.EffectParticle), ContentLimits.ResourceName.Problem(nameof(BaseCard.EffectParticle), card.EffectParticle));
        Add(problems, nameof(BaseCard.DropRate), ContentLimits.DropRate.Problem(nameof(BaseCard.DropRate), card.DropRate));
        Add(problems, nameof(BaseCard.EffectRange), ContentLimits.EffectRange.Problem(nameof(BaseCard.EffectRange), card.EffectRange));
        if (card is IVulnerable vulnerable)
        {
            // Role keys are literals because the JSON carries the underscored fields, while the
            // interface exposes Health without the underscore.
            Add(problems, "_Health", ContentLimits.Health.Problem("_Health", vulnerable.Health));
            Add(problems, "_Points", ContentLimits.Points.Problem("_Points", vulnerable.Points));
            Effects(problems, "_Resistances", vulnerable.Resistances);
            Text(problems, "_CounterEffectParticle", vulnerable.CounterEffectParticle);
            Effects(problems, "_CounterEffects", vulnerable.CounterEffects);
        }
        if (card is IAttacker attacker)
            Effects(problems, "_Attacks", attacker.Attacks);
        if (card is IHealer healer)
            Add(problems, "_Heal", ContentLimits.Heal.Problem("_Heal", healer.Heal));
        if (card is IOrganicAttacker organicAttacker)
        {
            // A JSON number with no matching enum member still deserializes, so 3 would arrive
            // here as an AttackTypes value.
            if (!Enum.IsDefined(organicAttacker.AttackType))
                problems.Add(new("_AttackType", $"_AttackType {(int)organicAttacker.AttackType} is not an attack type (0 Melee, 1 Ranged, 2 Both)"));
            Text(problems, "_RangedEffectParticle", organicAttacker.RangedEffectParticle);
            Add(problems, "_RangedEffectRange", ContentLimits.EffectRange.Problem("_RangedEffectRange", organicAttacker.RangedEffectRange));
        }
        return problems;
    }

    /// <summary>
    /// Compares bounds because NumOfEffects is itself a defined member that Enum.IsDefined would
    /// accept: 4 passes, 5 and -1 do not.
    /// </summary>
    public static bool IsEffectType(Effect.EffectTypes type) => type >= Effect.EffectTypes.Physical && type < Effect.EffectTypes.NumOfEffects;

    private static void Text(List<RecordProblem> problems, string key, string? value)
    {
        if (value is null) problems.Add(new(key, $"{key} must be a text, not null"));
    }

    /// <summary>
    /// A null list ends the check, as it has no count to read; a count outside its limit is noted
    /// and the entries are still checked.
    /// </summary>
    private static void Effects(List<RecordProblem> problems, string key, List<Effect>? effects)
    {
        if (effects is null)
        {
            problems.Add(new(key, $"{key} must be a list of effects, not null"));
            return;
        }
        Add(problems, key, ContentLimits.EffectsPerList.Problem($"{key} count", effects.Count));
        for (var i = 0; i < effects.Count; i++)
        {
            // Names the exact entry, so a bad power in the third attack is reported under
            // _Attacks[2].Power.
            var path = $"{key}[{i}]";
            if (effects[i] is not { } effect)
            {
                problems.Add(new(path, $"{path} must be an effect object, not null"));
                continue;
            }
            if (!IsEffectType(effect.EffectType))
                problems.Add(new($"{path}.EffectType", $"{path}.EffectType {(int)effect.EffectType} is not an effect type (0 Physical, 1 Fire, 2 Cold, 3 Poison, 4 Lightning)"));
            Add(problems, $"{path}.Power", ContentLimits.Power.Problem($"{path}.Power", effect.Power));
            Add(problems, $"{path}.RangedPower", ContentLimits.Power.Problem($"{path}.RangedPower", effect.RangedPower));
        }
    }

    /// <summary>
    /// A null problem means the value is within its limit. Only entries added here carry
    /// OutOfRange; nulls and undefined enum values leave it false.
    /// </summary>
    private static void Add(List<RecordProblem> problems, string key, string? problem)
    {
        if (problem is not null) problems.Add(new(key, problem, OutOfRange: true));
    }
}

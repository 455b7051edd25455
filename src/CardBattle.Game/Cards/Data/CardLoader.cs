using CardBattle.Engine.Json;
using CardBattle.Game.Content;
using CardBattle.Engine.Logging;

namespace CardBattle.Game.Cards.Data;

/// <summary>
/// Turns a card text into its record and role views. A text the game cannot use (not JSON, a value of the wrong
/// type, an unknown type pair, an enumeration value out of range, <c>null</c> for a text or list) gives no record and
/// exactly one error line naming <c>source</c>. Int members take whole JSON numbers only: <c>5.0</c>, <c>5.5</c>,
/// <c>5e0</c> and <c>"5"</c> are values of the wrong type, since rounding would silently change what the author wrote.
/// </summary>
public static class CardLoader
{
    /// <summary>True when a record was loaded; each role view is the record itself, or null where it lacks the role.</summary>
    public static bool Load(
        string data,
        string source,
        out BaseCard? loadedCard,
        out IVulnerable? vulnerableCard,
        out IAttacker? attackerCard,
        out IHealer? healerCard,
        out IOrganicAttacker? organicAttackerCard)
    {
        loadedCard = null;
        vulnerableCard = null;
        attackerCard = null;
        healerCard = null;
        organicAttackerCard = null;

        var probe = JsonRecordReader.Read(data, source, RecordJsonContext.Default.BaseCard);
        if (probe is null) return false;

        var recordClass = RecordClassOf(probe.CardInteractionType, probe.CardType);
        if (recordClass is null)
        {
            Log.Error($"{source}: unknown card type pair: CardInteractionType {(int)probe.CardInteractionType}, CardType {(int)probe.CardType} (organic 0 or skill 1, attacker 0 or healer 1)");
            return false;
        }

        var record = Read(recordClass, data, source);
        if (record is null) return false;

        var problems = CardRecordCheck.Problems(record);
        if (problems.Count > 0)
        {
            Log.Error($"{source}: {problems[0].Message}");
            return false;
        }

        loadedCard = record;
        vulnerableCard = record as IVulnerable;
        attackerCard = record as IAttacker;
        healerCard = record as IHealer;
        organicAttackerCard = record as IOrganicAttacker;
        return true;
    }

    /// <summary>The record class a type pair is read as, or null for a pair the game does not know.</summary>
    public static Type? RecordClassOf(CardInteractionTypes interactionType, CardTypes cardType) => (interactionType, cardType) switch
    {
        (CardInteractionTypes.Organic, CardTypes.Attacker) => typeof(OrganicAttackerCard),
        (CardInteractionTypes.Organic, CardTypes.Healer) => typeof(OrganicHealerCard),
        (CardInteractionTypes.Skill, CardTypes.Attacker) => typeof(SkillAttackerCard),
        (CardInteractionTypes.Skill, CardTypes.Healer) => typeof(SkillHealerCard),
        _ => null,
    };

    private static BaseCard? Read(Type recordClass, string data, string source)
    {
        if (recordClass == typeof(OrganicAttackerCard)) return JsonRecordReader.Read(data, source, RecordJsonContext.Default.OrganicAttackerCard);
        if (recordClass == typeof(OrganicHealerCard)) return JsonRecordReader.Read(data, source, RecordJsonContext.Default.OrganicHealerCard);
        if (recordClass == typeof(SkillAttackerCard)) return JsonRecordReader.Read(data, source, RecordJsonContext.Default.SkillAttackerCard);
        return JsonRecordReader.Read(data, source, RecordJsonContext.Default.SkillHealerCard);
    }
}

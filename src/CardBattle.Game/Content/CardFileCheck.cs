/*
 * Checks a card in stages, each needing the one before: the file is read as a plain BaseCard, its
 * two type fields choose the record class, the file is read again as that class, and then values
 * and referred names are checked. An early return means the later stages had nothing sound to work
 * on, so mending one problem can bring up others.
 */
using CardBattle.Engine.Content;
using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Content;

/// <summary>Checks one card file: everything the card loader refuses, then the names it refers to.</summary>
internal static class CardFileCheck
{
    public static void Check(TextAsset asset, ContentNames names, List<ContentProblem> problems)
    {
        var file = JsonFile.Open(asset, problems);
        if (file?.Read(typeof(BaseCard)) is not BaseCard probe) return;

        var recordClass = CardLoader.RecordClassOf(probe.CardInteractionType, probe.CardType);
        if (recordClass is null)
        {
            // Blames the interaction type only when its number is not a defined one; with
            // CardInteractionType 1 and CardType 7 the report points at CardType.
            var key = Enum.IsDefined(probe.CardInteractionType) ? "CardType" : "CardInteractionType";
            file.Report(key, $"unknown card type pair: CardInteractionType {(int)probe.CardInteractionType}, CardType {(int)probe.CardType} (organic 0 or skill 1, attacker 0 or healer 1)");
            return;
        }
        if (file.Read(recordClass) is not BaseCard card) return;

        var recordProblems = CardRecordCheck.Problems(card);
        foreach (var problem in recordProblems) file.Report(problem.Path, problem.Message);
        // Out-of-range values alone do not stop the name checks, so both kinds are reported in one
        // run; any other record problem ends here.
        if (recordProblems.Any(static p => !p.OutOfRange)) return;

        Picture(file, card.Avatar, names);
        Effect(file, nameof(BaseCard.EffectParticle), card.EffectParticle, required: true, names, "CardType");
        if (card is IVulnerable vulnerable)
        {
            Effect(file, "_CounterEffectParticle", vulnerable.CounterEffectParticle, required: vulnerable.CounterEnabled, names, "_CounterEnabled");
            if (vulnerable.CounterEnabled && vulnerable.CounterEffects.Count == 0)
                file.Report("_CounterEnabled", "_CounterEnabled is true but _CounterEffects is empty: the counter-attack would deal nothing");
        }
        // Not an else: a card that is both vulnerable and an organic attacker gets both sets of
        // checks.
        if (card is IOrganicAttacker organicAttacker)
        {
            Effect(file, "_RangedEffectParticle", organicAttacker.RangedEffectParticle, required: organicAttacker.AttackType == AttackTypes.Both, names, "_AttackType");
        }
    }

    private static void Picture(JsonFile file, string avatar, ContentNames names)
    {
        if (avatar.Length == 0)
            file.Report(nameof(BaseCard.Avatar), "Avatar is empty: the card has no picture", "Name");
        else if (!names.Avatars.Contains(avatar))
            file.Report(nameof(BaseCard.Avatar), $"Avatar \"{avatar}\" has no picture in Avatars/ (.png, .jpg or .gif)");
    }

    private static void Effect(JsonFile file, string key, string effect, bool required, ContentNames names, string neededBy)
    {
        // Emptiness matters only when the effect is required, but a filled-in name has to exist
        // either way: a misspelt _CounterEffectParticle is reported even with _CounterEnabled
        // false.
        if (effect.Length == 0)
        {
            if (required) file.Report(key, $"{key} is empty: no skill effect would play", neededBy);
        }
        else if (!names.SkillEffects.Contains(effect))
        {
            file.Report(key, $"{key} \"{effect}\" is not a skill effect: no SkillEffects/{effect}.json");
        }
    }
}

/*
 * Builds the JSON from which test matches deal their cards, one method for each pairing of organic
 * or skill with attacker or healer. CardInteractionType is 0 for organic cards and 1 for skills,
 * and CardType is 0 for attackers and 1 for healers. The raw strings start with two dollar signs,
 * so single braces are JSON and only double braces insert a value.
 */
namespace CardBattle.Game.Tests.Core;

/// <summary>Card texts for match tests, every value visible at the call site; effects name the test effects.</summary>
internal static class TestCards
{
    /// <summary>
    /// These ids have to be constants because they serve as default parameter values and as
    /// attribute arguments in theories.
    /// </summary>
    public const string Slash = "test-slash";
    public const string Hit = "test-hit";
    public const string Arrow = "test-arrow";
    public const string Counter = "test-counter";

    /// <summary>One card of every kind the placement and aiming rules tell apart, each named after its kind.</summary>
    public static readonly string[] OneOfEachKind =
    [
        Attacker("Ranged", attackType: 1),
        Attacker("Both", attackType: 2),
        Attacker("Melee", attackType: 0),
        OrganicHealer("Healer"),
        OrganicHealer("WideHealer", bothRows: true),
        SkillAttacker("Bolt"),
        SkillHealer("Remedy"),
    ];

    /// <summary>An organic attacker; attack type 0 melee, 1 ranged, 2 both.</summary>
    public static string Attacker(string name, int health = 5, int points = 3, int power = 2, int attackType = 0,
        int range = 0, bool bothRows = false, bool counter = false, int counterPower = 1, int rangedPower = 0,
        int rangedRange = 0, bool rangedBothRows = false, string particle = Slash) =>
        $$"""
        {"Name":"{{name}}","EffectParticle":"{{particle}}","CardInteractionType":0,"CardType":0,"EffectRange":{{range}},
         "EffectBothRows":{{Bool(bothRows)}},"DropRate":10,"_Health":{{health}},"_Points":{{points}},
         "_CounterEnabled":{{Bool(counter)}},"_CounterEffectParticle":"{{Counter}}",
         "_CounterEffects":[{"EffectType":0,"Power":{{counterPower}},"RangedPower":0}],
         "_Attacks":[{"EffectType":0,"Power":{{power}},"RangedPower":{{rangedPower}}}],"_AttackType":{{attackType}},
         "_RangedEffectParticle":"{{Arrow}}","_RangedEffectRange":{{rangedRange}},"_RangedEffectBothRows":{{Bool(rangedBothRows)}}}
        """;

    /// <summary>
    /// Has no attacks but can carry a counter of power 1, so a test can enable a counter on a card
    /// that heals.
    /// </summary>
    public static string OrganicHealer(string name, int heal = 2, int health = 5, int points = 2, int range = 0,
        bool bothRows = false, bool counter = false) =>
        $$"""
        {"Name":"{{name}}","EffectParticle":"{{Slash}}","CardInteractionType":0,"CardType":1,"EffectRange":{{range}},
         "EffectBothRows":{{Bool(bothRows)}},"_Health":{{health}},"_Points":{{points}},"_Heal":{{heal}},
         "_CounterEnabled":{{Bool(counter)}},"_CounterEffectParticle":"{{Counter}}",
         "_CounterEffects":[{"EffectType":0,"Power":1,"RangedPower":0}]}
        """;

    /// <summary>
    /// Skills carry no health, points or counter. The effect id is open to the caller, so a test
    /// can pass an empty or unknown one.
    /// </summary>
    public static string SkillAttacker(string name, int power = 3, int range = 0, bool bothRows = false, string particle = Arrow) =>
        $$"""
        {"Name":"{{name}}","EffectParticle":"{{particle}}","CardInteractionType":1,"CardType":0,"EffectRange":{{range}},
         "EffectBothRows":{{Bool(bothRows)}},"_Attacks":[{"EffectType":0,"Power":{{power}},"RangedPower":0}]}
        """;

    /// <summary>
    /// Takes no both-rows option and writes no such key, so its reach is set by the range alone.
    /// </summary>
    public static string SkillHealer(string name, int heal = 3, int range = 0) =>
        $$"""
        {"Name":"{{name}}","EffectParticle":"{{Arrow}}","CardInteractionType":1,"CardType":1,"EffectRange":{{range}},"_Heal":{{heal}}}
        """;

    /// <summary>
    /// A C# bool would be inserted as True or False, which JSON does not accept.
    /// </summary>
    private static string Bool(bool value) => value ? "true" : "false";
}

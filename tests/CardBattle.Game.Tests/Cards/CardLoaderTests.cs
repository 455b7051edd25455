/*
 * Feeds JSON card texts to CardLoader.Load and checks the record class it picks, the role
 * references it hands out and the errors it logs. The pair CardInteractionType and CardType
 * decides the class, and the class decides which keys count and which roles are non-null. A text
 * that can't be used must give false, no record and a single error that starts with the source
 * name. Tests that look at errors open a LogCapture before loading, since it collects just what is
 * logged while it is alive.
 */
using System.Numerics;
using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Tests.Cards;

public sealed class CardLoaderTests
{
    /// <summary>
    /// Fixes the source name, which is why the expected errors below begin with "test-card.json".
    /// The out parameters keep the loader's order: card, vulnerable, attacker, healer, organic
    /// attacker.
    /// </summary>
    private static bool Load(string json, out BaseCard? card, out IVulnerable? vulnerable, out IAttacker? attacker, out IHealer? healer, out IOrganicAttacker? organicAttacker) =>
        CardLoader.Load(json, "test-card.json", out card, out vulnerable, out attacker, out healer, out organicAttacker);

    [Theory]
    [InlineData(0, 0, typeof(OrganicAttackerCard), true, true, false, true)]
    [InlineData(0, 1, typeof(OrganicHealerCard), true, false, true, false)]
    [InlineData(1, 0, typeof(SkillAttackerCard), false, true, false, false)]
    [InlineData(1, 1, typeof(SkillHealerCard), false, false, true, false)]
    public void Type_pair_picks_the_record_class_and_its_roles(int interaction, int type, Type recordClass, bool isVulnerable, bool isAttacker, bool isHealer, bool isOrganicAttacker)
    {
        using var log = new LogCapture();

        // Just the two type keys are given, which shows that the other keys are optional for all
        // four classes.
        var loaded = Load($$"""{ "CardInteractionType": {{interaction}}, "CardType": {{type}} }""", out var card, out var vulnerable, out var attacker, out var healer, out var organicAttacker);

        Assert.True(loaded);
        Assert.IsType(recordClass, card);
        // RecordClassOf must agree with what Load built, so the two can't drift apart when a class
        // is added or changed.
        Assert.Equal(recordClass, CardLoader.RecordClassOf((CardInteractionTypes)interaction, (CardTypes)type));
        // Roles follow the class: an organic attacker is vulnerable, attacker and organic attacker
        // at once, while a skill card is never vulnerable. Roles it lacks must come back null.
        Assert.Equal(isVulnerable, vulnerable is not null);
        Assert.Equal(isAttacker, attacker is not null);
        Assert.Equal(isHealer, healer is not null);
        Assert.Equal(isOrganicAttacker, organicAttacker is not null);
        // A role is the same object as the card seen through an interface, so a change made
        // through one reference shows in the others.
        if (vulnerable is not null) Assert.Same(card, vulnerable);
        if (attacker is not null) Assert.Same(card, attacker);
        if (healer is not null) Assert.Same(card, healer);
        if (organicAttacker is not null) Assert.Same(card, organicAttacker);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    [InlineData(-1, 1)]
    [InlineData(1, 7)]
    public void Unknown_type_pair_gives_nothing_and_one_error_naming_the_card(int interaction, int type)
    {
        using var log = new LogCapture();

        // Either number may be the bad one: (2, 0) has an unknown interaction, (0, 2) an unknown
        // type, and a negative value is refused too.
        var loaded = Load($$"""{ "Name": "Odd", "CardInteractionType": {{interaction}}, "CardType": {{type}} }""", out var card, out var vulnerable, out var attacker, out var healer, out var organicAttacker);

        Assert.False(loaded);
        Assert.Null(card);
        Assert.Null(vulnerable);
        Assert.Null(attacker);
        Assert.Null(healer);
        Assert.Null(organicAttacker);
        var error = Assert.Single(log.Errors);
        // The whole message is compared, so it must quote both numbers and list the accepted
        // values. Rewording it in the loader means changing it here.
        Assert.Equal($"test-card.json: unknown card type pair: CardInteractionType {interaction}, CardType {type} (organic 0 or skill 1, attacker 0 or healer 1)", error);
    }

    [Theory]
    [InlineData("""{ "Name": "Broken" """, "test-card.json: line 1, position")]
    [InlineData("""{ "Name": 5 }""", "test-card.json: line 1, position")]
    [InlineData("""{ "CardInteractionType": 0, "CardType": 0, "_Health": 5.5 }""", "(at $._Health)")]
    [InlineData("""{ "CardInteractionType": 0, "CardType": 0, "_Health": 5.0 }""", "(at $._Health)")]
    [InlineData("""{ "CardInteractionType": 0, "CardType": 0, "_Health": "5" }""", "(at $._Health)")]
    [InlineData("""{ "CardInteractionType": 0, "CardType": 0, "_Points": 5e0 }""", "(at $._Points)")]
    [InlineData("""{ "CardInteractionType": "Organic", "CardType": 0 }""", "(at $.CardInteractionType)")]
    [InlineData("""{ "DropRate": 1.5 }""", "(at $.DropRate)")]
    [InlineData("""{ "RareColor": [1, 0, 0, 1] }""", "expected a colour object")]
    [InlineData("""{ "RareColor": { "x": "red" } }""", "colour component 'x' must be a number")]
    [InlineData("""{ "CardInteractionType": 1, "CardType": 0, "_Attacks": [ { "EffectType": 1, "Power": 2.5 } ] }""", "(at $._Attacks[0].Power)")]
    [InlineData("""{ "CardInteractionType": 0, "CardType": 0, "_AttackType": 3 }""", "test-card.json: _AttackType 3 is not an attack type (0 Melee, 1 Ranged, 2 Both)")]
    [InlineData("""{ "CardInteractionType": 1, "CardType": 0, "_Attacks": [ { "EffectType": 5 } ] }""", "test-card.json: _Attacks[0].EffectType 5 is not an effect type")]
    [InlineData("""{ "CardInteractionType": 0, "CardType": 1, "_Resistances": [ { "EffectType": 1 }, { "EffectType": -1 } ] }""", "test-card.json: _Resistances[1].EffectType -1 is not an effect type")]
    [InlineData("""{ "CardInteractionType": 0, "CardType": 1, "_CounterEffects": [ null ] }""", "test-card.json: _CounterEffects[0] must be an effect object, not null")]
    [InlineData("""{ "CardInteractionType": 0, "CardType": 0, "_Attacks": null }""", "test-card.json: _Attacks must be a list of effects, not null")]
    [InlineData("""{ "Name": null }""", "test-card.json: Name must be a text, not null")]
    [InlineData("""null""", "test-card.json: expected a JSON object, found null")]
    public void Unusable_text_gives_no_record_and_exactly_one_error(string json, string expected)
    {
        using var log = new LogCapture();

        // The inputs fall into two groups. Some fail while reading: broken JSON, wrong types, and
        // whole-number fields written as 5.5, 5.0, "5" or 5e0, which are refused even where the
        // value is whole. Others read well but break a rule: an undefined enum number, a null list
        // or list item, a null name, or null as the whole text.
        var loaded = Load(json, out var card, out _, out _, out _, out _);

        Assert.False(loaded);
        Assert.Null(card);
        var error = Assert.Single(log.Errors);
        // The prefix is checked separately because several expected fragments, such as "(at
        // $._Health)", come from the middle of the message and don't include the source name.
        Assert.StartsWith("test-card.json: ", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Keys_the_record_class_lacks_are_ignored_even_with_wrong_values()
    {
        using var log = new LogCapture();

        // An organic healer has no attack keys, so the valid _Attacks list and even the wrongly
        // typed _AttackType "x" are passed over. The same text value on an organic attacker would
        // be an error.
        Assert.True(Load("""{ "CardInteractionType": 0, "CardType": 1, "_Heal": 3, "_Attacks": [ { "EffectType": 1, "Power": 9 } ], "_AttackType": "x" }""", out var healerRecord, out _, out var healerAttacker, out var healer, out _));
        // A skill attacker does read _Attacks but has neither _Health nor _AttackType, so those
        // two must not make it vulnerable or an organic attacker.
        Assert.True(Load("""{ "CardInteractionType": 1, "CardType": 0, "_AttackType": 2, "_Health": 4, "_Attacks": [] }""", out _, out var skillVulnerable, out _, out _, out var skillOrganicAttacker));

        Assert.IsType<OrganicHealerCard>(healerRecord);
        Assert.Null(healerAttacker);
        // The healer's own key is still read, although the keys around it were ignored.
        Assert.Equal(3, healer!.Heal);
        Assert.Null(skillVulnerable);
        Assert.Null(skillOrganicAttacker);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Underscore_keys_fill_the_fields_and_property_named_keys_do_not()
    {
        // Keys without the underscore act as decoys: Health 99, Points 99, an empty Attacks and
        // AttackType 0 come after the real ones, so if they were accepted they would overwrite the
        // values asserted below.
        const string json = """
            {
              "CardInteractionType": 0, "CardType": 0,
              "_Health": 7, "Health": 99, "_Points": 3, "Points": 99,
              "_CounterEnabled": true, "_CounterEffectParticle": "zap",
              "_CounterEffects": [ { "EffectType": 4, "Power": 2 } ],
              "_Resistances": [ { "EffectType": 1, "Power": 2 } ],
              "_Attacks": [ { "EffectType": 1, "Power": 5, "RangedPower": 3 } ], "Attacks": [],
              "_AttackType": 2, "AttackType": 0,
              "_RangedEffectParticle": "bolt", "_RangedEffectRange": 1, "_RangedEffectBothRows": true
            }
            """;

        Assert.True(Load(json, out _, out var vulnerable, out var attacker, out _, out var organicAttacker));

        Assert.Equal(7, vulnerable!.Health);
        Assert.Equal(3, vulnerable.Points);
        Assert.True(vulnerable.CounterEnabled);
        Assert.Equal("zap", vulnerable.CounterEffectParticle);
        // Effect types are stored as numbers: 4 is read as Lightning and 1 as Fire.
        Assert.Equal((Effect.EffectTypes.Lightning, 2), (vulnerable.CounterEffects[0].EffectType, vulnerable.CounterEffects[0].Power));
        Assert.Equal((Effect.EffectTypes.Fire, 2), (vulnerable.Resistances[0].EffectType, vulnerable.Resistances[0].Power));
        // The attack survives although "Attacks": [] follows it, and Power and RangedPower are
        // kept as separate numbers.
        Assert.Equal((Effect.EffectTypes.Fire, 5, 3), (attacker!.Attacks[0].EffectType, attacker.Attacks[0].Power, attacker.Attacks[0].RangedPower));
        Assert.Equal(AttackTypes.Both, organicAttacker!.AttackType);
        Assert.Equal(("bolt", 1, true), (organicAttacker.RangedEffectParticle, organicAttacker.RangedEffectRange, organicAttacker.RangedEffectBothRows));
    }

    [Fact]
    public void Absent_keys_leave_defaults()
    {
        // One attack without RangedPower is included so that the defaults inside an effect are
        // checked along with those of the card.
        Assert.True(Load("""{ "CardInteractionType": 0, "CardType": 0, "_Attacks": [ { "EffectType": 2, "Power": 4 } ] }""", out var card, out var vulnerable, out var attacker, out _, out var organicAttacker));

        // Missing texts become empty strings, not null, so code that uses them needs no null
        // check. An explicit null is different: it is refused, as the unusable-text cases show for
        // Name.
        Assert.Equal(("", "", "", ""), (card!.Name, card.Desc, card.Avatar, card.EffectParticle));
        Assert.Equal(Vector4.Zero, card.RareColor);
        Assert.Equal((0, false, 0), (card.EffectRange, card.EffectBothRows, card.DropRate));
        // Missing lists likewise become empty lists, so they can be looped over straight away.
        Assert.Empty(vulnerable!.Resistances);
        Assert.Empty(vulnerable.CounterEffects);
        Assert.Equal((0, 0, false, ""), (vulnerable.Health, vulnerable.Points, vulnerable.CounterEnabled, vulnerable.CounterEffectParticle));
        Assert.Equal(0, attacker!.Attacks[0].RangedPower);
        // With no _AttackType the value stays 0, which is Melee.
        Assert.Equal((AttackTypes.Melee, "", 0, false), (organicAttacker!.AttackType, organicAttacker.RangedEffectParticle, organicAttacker.RangedEffectRange, organicAttacker.RangedEffectBothRows));
    }

    [Fact]
    public void Base_keys_are_read_for_every_kind()
    {
        // A skill healer is used because it adds just _Heal to the shared keys. The unknown
        // "extra" key inside RareColor must be ignored, unlike a component with a wrong type,
        // which is an error.
        const string json = """
            {
              "Name": "Ember Imp", "Desc": "Hot.", "Avatar": "ember-imp", "EffectParticle": "flame-claw",
              "RareColor": { "x": 1, "y": 0.5, "z": 0, "w": 1, "extra": "ignored" },
              "CardInteractionType": 1, "CardType": 1, "EffectRange": 2, "EffectBothRows": true, "DropRate": 60,
              "_Heal": 4
            }
            """;

        Assert.True(Load(json, out var card, out _, out _, out var healer, out _));

        Assert.Equal(("Ember Imp", "Hot.", "ember-imp", "flame-claw"), (card!.Name, card.Desc, card.Avatar, card.EffectParticle));
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 1f), card.RareColor);
        Assert.Equal((CardInteractionTypes.Skill, CardTypes.Healer, 2, true, 60), (card.CardInteractionType, card.CardType, card.EffectRange, card.EffectBothRows, card.DropRate));
        Assert.Equal(4, healer!.Heal);
    }

    [Fact]
    public void SetBase_and_SetOrganicCard_copy_every_member_and_share_the_lists()
    {
        // Every value differs from its default, except the type number 0 for organic and the
        // effect type 0, so a member missed by the copy shows up as a difference.
        Assert.True(Load("""
            {
              "Name": "Source", "Desc": "d", "Avatar": "a", "EffectParticle": "e", "RareColor": { "x": 0.1, "y": 0.2, "z": 0.3, "w": 0.4 },
              "CardInteractionType": 0, "CardType": 1, "EffectRange": 1, "EffectBothRows": true, "DropRate": 7,
              "_Health": 9, "_Points": 4, "_CounterEnabled": true, "_CounterEffectParticle": "c",
              "_Resistances": [ { "EffectType": 0, "Power": 1 } ], "_CounterEffects": [ { "EffectType": 3, "Power": 2 } ]
            }
            """, out var source, out _, out _, out _, out _));
        var original = (OrganicHealerCard)source!;
        // The copy is of another class than the source, which shows that the two methods need just
        // the base and organic parts the classes share.
        var copy = new OrganicAttackerCard();

        // Both calls are needed for a full copy: the first takes the shared card members, the
        // second the organic ones such as health, points and counter settings.
        copy.SetBase(original);
        copy.SetOrganicCard(original);

        Assert.Equal((original.Name, original.Desc, original.Avatar, original.EffectParticle, original.RareColor), (copy.Name, copy.Desc, copy.Avatar, copy.EffectParticle, copy.RareColor));
        // CardType is copied as plain data, so this OrganicAttackerCard now says Healer. After
        // SetBase the type numbers no longer have to match the record's class.
        Assert.Equal((original.CardInteractionType, original.CardType, original.EffectRange, original.EffectBothRows, original.DropRate), (copy.CardInteractionType, copy.CardType, copy.EffectRange, copy.EffectBothRows, copy.DropRate));
        Assert.Equal((9, 4, true, "c"), (copy.Health, copy.Points, copy.CounterEnabled, copy.CounterEffectParticle));
        // The lists are passed by reference, not cloned: adding a resistance to the source
        // afterwards would also appear in the copy. Code that needs independent lists must make
        // its own.
        Assert.Same(original.Resistances, copy.Resistances);
        Assert.Same(original.CounterEffects, copy.CounterEffects);
    }
}

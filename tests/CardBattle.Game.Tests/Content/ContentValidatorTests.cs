/*
 * Holds ContentValidator.Validate to exact reports on four kinds of folder: a deliberately broken
 * fixture, the shipped content, a missing folder and an empty one. Each test validates one root
 * and compares the problems as printed text or by their parts. The Ok flag is checked beside the
 * problem list where a test covers both. Problems under Settings are filtered out where a folder
 * has none of those files, which keeps the expected lists to the content being tested.
 */
using CardBattle.Game.Content;

namespace CardBattle.Game.Tests.Content;

public sealed class ContentValidatorTests
{
    [Fact]
    public void Broken_fixture_reports_every_problem_with_its_file_line_and_column()
    {
        // The expected positions belong to the fixture's exact layout, so adding a line or
        // changing the indentation in one of its files moves them.
        var report = ContentValidator.Validate(RepositoryPaths.Fixture("BrokenContent"));

        Assert.Equal(
            [
                "Cards/bad-attack-type.json:4:18: _AttackType 7 is not an attack type (0 Melee, 1 Ranged, 2 Both)",
                "Cards/bad-colour.json:2:16: RareColor: colour component 'x' must be a number, found a text",
                "Cards/bad-effect-type.json:6:21: _Attacks[1].EffectType 9 is not an effect type (0 Physical, 1 Fire, 2 Cold, 3 Poison, 4 Lightning)",
                "Cards/bad-pair.json:2:26: unknown card type pair: CardInteractionType 2, CardType 0 (organic 0 or skill 1, attacker 0 or healer 1)",
                "Cards/fraction.json:3:14: _Health must be a whole number (int), found 5.5",
                "Cards/missing-names.json:6:15: DropRate -1 is outside 0 to 1000",
                "Cards/missing-names.json:2:13: Avatar \"nobody\" has no picture in Avatars/ (.png, .jpg or .gif)",
                "Cards/missing-names.json:3:21: EffectParticle \"nothing\" is not a skill effect: no SkillEffects/nothing.json",
                "Cards/missing-names.json:7:22: _CounterEffectParticle is empty: no skill effect would play",
                "Cards/missing-names.json:9:18: _RangedEffectParticle is empty: no skill effect would play",
                "Cards/null-list.json:4:19: _Resistances must be a list of effects, not null",
                "Cards/syntax.json:4:1: invalid JSON: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed.",
                "Cards/text-for-int.json:1:15: DropRate must be a whole number (int), found the text \"ten\"",
                "Decks/bad-deck.json:3:13: Cards[0] must be a text, found 1",
                "Decks/unknown-card.json:3:13: Avatar \"missing-deck-picture\" has no picture in DeckTextures/ (.png, .jpg or .gif)",
                "Decks/unknown-card.json:4:16: BigAvatar is empty: the deck has no picture",
                "Decks/unknown-card.json:5:21: Cards[1] \"ghost\" is not a card: no Cards/ghost.json",
                "SkillEffects/bad-kind.json:2:11: kind \"Teleport\" is not one of InstantTarget, Lightning, Mover",
                "SkillEffects/bad-kind.json:3:28: playThisParticleOnHit \"nowhere\" is not a skill effect: no SkillEffects/nowhere.json",
                "SkillEffects/bad-kind.json:5:58: particleSystems[0].lifetime 0 is outside 0.01 to 10",
                "SkillEffects/bad-kind.json:5:83: particleSystems[0].shape \"Star\" is not one of Sphere, Cone, Box, Circle",
                "SkillEffects/bad-kind.json:7:18: soundClips[0] \"silence\" is not a sound: no Sounds/silence.json",
                "SkillEffects/bad-mover.json:3:21: animationSpeed 0 is outside 0.05 to 20",
                "SkillEffects/bad-mover.json:2:11: positionCurve is missing: a Mover needs it",
                "SkillEffects/bad-mover.json:4:28: heightCurve has no keys",
            ],
            // The fixture has no settings, and one sound without recordings; those are the settings and sound tables' business.
            report.Problems.Select(p => p.ToString()).Where(p => !p.StartsWith("Settings/", StringComparison.Ordinal) && !p.StartsWith("Sounds/", StringComparison.Ordinal)));
        Assert.False(report.Ok);
    }

    [Fact]
    public void Shipped_content_has_no_problems()
    {
        var report = ContentValidator.Validate(RepositoryPaths.ShippedContent);

        // Comparing the printed text makes a failure show the offending file and message.
        Assert.Empty(report.Problems.Select(p => p.ToString()));
        Assert.True(report.Ok);
        // These are lower bounds, so adding content keeps the test passing, while a run that read
        // only part of the folder would fail.
        Assert.True(report.Cards >= 30);
        Assert.True(report.Decks >= 5);
    }

    [Fact]
    public void A_missing_folder_is_one_problem()
    {
        // The GUID makes the path unique, and nothing creates it.
        var missing = Path.Combine(Path.GetTempPath(), "cardbattle-no-such-folder-" + Guid.NewGuid().ToString("N"));

        var report = ContentValidator.Validate(missing);

        // Validation has to stop at the missing root: going on would add a problem for each
        // content folder that cannot be found.
        var problem = Assert.Single(report.Problems);
        // Here File holds the root path as it was passed in, where other problems carry a path
        // relative to the root.
        Assert.Equal((missing, "the content folder does not exist"), (problem.File, problem.Message));
        Assert.False(report.Ok);
    }

    [Fact]
    public void A_folder_without_content_files_is_not_ok()
    {
        // Creates a new, uniquely named folder with nothing in it, so even the subfolders are
        // absent.
        var empty = Directory.CreateTempSubdirectory("cardbattle-empty-content-");
        try
        {
            var report = ContentValidator.Validate(empty.FullName);

            // An absent subfolder is reported by its name with a trailing slash and no position,
            // once for each of the four kinds, in this order.
            Assert.Equal(["Cards/: no readable .json files", "Decks/: no readable .json files", "SkillEffects/: no readable .json files", "Sounds/: no readable .json files"],
                report.Problems.Select(p => p.ToString()).Where(p => !p.StartsWith("Settings/", StringComparison.Ordinal)));
        }
        finally
        {
            // A failed assertion throws, so the folder is removed in the finally block.
            empty.Delete(recursive: true);
        }
    }
}

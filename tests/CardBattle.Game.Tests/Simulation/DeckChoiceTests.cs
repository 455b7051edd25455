/*
 * Plays seeded simulations on the shipped content and checks which decks reach the table. The
 * tests go through Simulate, which fixes match count, seed and pairings, and then read each
 * result's Tally: the deck name per seat and the list of plays. DeckCards supplies the expected
 * cards straight from the deck's JSON file, so the simulator is not checked against its own
 * loading. Plays turns a report into comparable strings, which lets one test run the same seed
 * before and after the content grows and demand identical matches.
 */
using System.Text.Json;
using CardBattle.Engine.Content;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;
using CardBattle.Game.Tests.Cards;
using CardBattle.Game.Tests.Content;

namespace CardBattle.Game.Tests.Simulation;

public sealed class DeckChoiceTests
{
    private static SimulationReport Simulate(Resources content, int matches, int seed, params Pairing[] pairings) =>
        Simulator.Run(content, new SimulationOptions { Matches = matches, Pairings = pairings, Seed = seed });

    /// <summary>
    /// Reads the "Cards" array of Decks/&lt;deck&gt;.json under the given root. A missing file or
    /// property throws, so a misspelt deck name fails the test here instead of yielding an empty
    /// list.
    /// </summary>
    private static string[] DeckCards(string root, string deck) =>
        JsonSerializer.Deserialize<JsonElement>(File.ReadAllText(Path.Combine(root, "Decks", deck + ".json")))
            .GetProperty("Cards").EnumerateArray().Select(c => c.GetString()!).ToArray();

    /// <summary>Everything the match did: its result and every card played, by whom, for how many points.</summary>
    private static string[] Plays(SimulationReport report) =>
        [.. report.Results.Select(r => $"{r.Match}: {r.Score0}-{r.Score1}, {r.Moves} moves, {r.Frames} frames; "
            + string.Join(", ", r.Tally!.Plays.Select(p => p.ToString())))];

    [Theory]
    [InlineData("emberforge", "adventurers")]
    [InlineData("frostwatch", "frostwatch")]
    [InlineData("ironclad", "stormcallers")]
    public void A_named_deck_is_the_one_dealt_in_every_round_and_its_cards_are_the_ones_played(string deck0, string deck1)
    {
        var report = Simulate(new Resources(RepositoryPaths.ShippedContent), 6, 4, new Pairing(AIMode.Medium, AIMode.Medium, deck0, deck1));

        Assert.True(report.Ok, string.Join("\n", SimulationText.Lines(report, 4)));
        var cards = new[] { DeckCards(RepositoryPaths.ShippedContent, deck0), DeckCards(RepositoryPaths.ShippedContent, deck1) };
        Assert.All(report.Results, r =>
        {
            // Decks is ordered by seat. A seat without a named deck appears as "(none)", which
            // makes the mismatch readable in the failure message.
            Assert.Equal(new[] { deck0, deck1 }, r.Tally!.Decks.Select(d => d ?? "(none)"));
            Assert.NotEmpty(r.Tally.Plays);
            // Both decks hold a whole hand, so nothing is drawn to fill them up.
            Assert.All(r.Tally.Plays, p => Assert.Contains(p.Card, cards[p.Seat]));
        });
    }

    [Fact]
    public void Random_decks_stay_the_default_drawn_for_each_match()
    {
        var report = Simulate(new Resources(RepositoryPaths.ShippedContent), 24, 9, new Pairing(AIMode.Hard, AIMode.Hard));

        // 24 matches with two seats give 48 deck names. Four different ones are enough to show
        // that the choice varies, without tying the test to the exact draw of seed 9.
        var decks = report.Results.SelectMany(r => r.Tally!.Decks).Select(d => d ?? "(none)").Distinct().ToArray();
        Assert.True(decks.Length >= 4, "random decks: " + string.Join(", ", decks));
        Assert.DoesNotContain("(none)", decks);
    }

    [Fact]
    public void Adding_a_card_and_a_deck_to_the_content_leaves_a_fixed_deck_seeded_run_as_it_was()
    {
        using var copy = new TempContent();
        // The copy goes one level deep: files directly inside each content folder are taken,
        // nested folders are not.
        foreach (var folder in Directory.EnumerateDirectories(RepositoryPaths.ShippedContent))
        {
            var target = Directory.CreateDirectory(Path.Combine(copy.Root, Path.GetFileName(folder)));
            foreach (var file in Directory.EnumerateFiles(folder)) File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)));
        }
        Pairing[] pairings = [new(AIMode.Easy, AIMode.Medium, "emberforge", "adventurers"), new(AIMode.Medium, AIMode.Easy, "stormcallers", "ironclad")];
        var before = Simulate(copy.Resources, 8, 21, pairings);

        // The new card is made by exact text replacement. If the spelling or spacing of these
        // properties in squire.json changed, Replace would return the text untouched, and the card
        // would lose its new name or its heavy weight without any error.
        var squire = File.ReadAllText(Path.Combine(copy.Root, "Cards", "squire.json"));
        // Sorted first in the folder, with the largest weight, so every draw from the catalogue would notice it.
        copy.Write("Cards/aaa-new-knight.json", squire.Replace("\"Squire\"", "\"New Knight\"").Replace("\"DropRate\": 100", "\"DropRate\": 500"));
        copy.Write("Decks/aaa-new-deck.json", """{ "Name": "New", "Desc": "", "Avatar": "deck-adventurers", "BigAvatar": "deck-adventurers-big", "Cards": ["aaa-new-knight"] }""");
        var after = Simulate(copy.Resources, 8, 21, pairings);

        // Checked first, because two runs that failed in the same way would also compare as equal.
        Assert.True(before.Ok && after.Ok);
        Assert.Equal(Plays(before), Plays(after));
    }
}

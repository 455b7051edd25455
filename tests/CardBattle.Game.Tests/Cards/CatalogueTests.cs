/*
 * Loads card and deck catalogues from temporary content folders and checks which files get in, how
 * entries are found and how weighted draws fall. ScriptedRandom supplies the draws in a fixed
 * order, so the expected picks can be worked out by hand. Files that cannot be used are left out
 * and reported through the log, while the remaining entries keep their sorted order and weights.
 */
using CardBattle.Engine;
using CardBattle.Game.Cards.Catalogues;

namespace CardBattle.Game.Tests.Cards;

public sealed class CatalogueTests
{
    private static string CardWithRate(int rate) => $$"""{ "Name": "c", "CardInteractionType": 1, "CardType": 1, "DropRate": {{rate}}, "_Heal": 1 }""";

    /// <summary>
    /// The extra text lands just before the closing brace, so it has to begin with its own comma to
    /// keep the JSON valid.
    /// </summary>
    private static string DeckNamed(string name, string extra = "") => $$"""{ "Name": "{{name}}", "Cards": ["a", "a"] {{extra}} }""";

    [Fact]
    public void Bad_card_files_are_left_out_with_one_error_each_and_the_rest_keep_their_weights()
    {
        using var content = new TempContent()
            .Write("Cards/a.json", CardWithRate(5))
            .Write("Cards/b.json", """{ "Name": "broken" """)
            .Write("Cards/c.json", CardWithRate(5))
            .Write("Cards/d.json", """{ "CardInteractionType": 3, "CardType": 0 }""")
            .Write("Cards/e.json", CardWithRate(-1))
            .Write("Cards/notes.txt", "not a card");
        using var log = new LogCapture();
        // The two good cards weigh 5 each, so draws range over 0 to 9. A draw equal to the running
        // total still belongs to that entry: 5 picks a and 6 picks c.
        var random = new ScriptedRandom(5, 6);

        var cards = PlayableCards.Load(content.Resources, new RandomSource(random));

        Assert.Equal(2, cards.Count);
        Assert.Equal(CardWithRate(5), cards.Find("a")?.Text);
        Assert.Equal("c", cards.Find("c")?.Name);
        // Index 1 is c because b was left out, so indexes count loaded entries and not files.
        Assert.Same(cards.Pick(1), cards.Find("c"));
        Assert.Null(cards.Find("b"));
        Assert.Null(cards.Find("d"));
        Assert.Null(cards.Find("missing"));
        // Both records carry the name "c", so getting "a" here proves that the entry's name comes
        // from the file name.
        Assert.Equal(["a", "c"], [cards.Select()!.Name, cards.Select()!.Name]);
        Assert.Equal((0, 10), random.Ranges[0]);
        // Collection demands exactly three errors in this order, which also shows that notes.txt
        // is passed over without a report.
        Assert.Collection(log.Errors,
            error => Assert.StartsWith("Cards/b.json: line 1, position", error),
            error => Assert.StartsWith("Cards/d.json: unknown card type pair", error),
            error => Assert.Equal("Cards/e.json: DropRate -1 is outside 0 to 1000", error));
    }

    [Fact]
    public void Deck_id_is_the_file_name_not_an_Id_key()
    {
        // Written first and carrying the other deck's name as its Id, so neither writing order nor
        // that key can produce the expected result by chance.
        using var content = new TempContent()
            .Write("Decks/beta.json", DeckNamed("Beta", """, "Id": "alpha" """))
            .Write("Decks/alpha.json", DeckNamed("Alpha"));
        using var log = new LogCapture();

        var decks = PlayableDecks.Load(content.Resources, new RandomSource(new ScriptedRandom()));

        Assert.Equal("Alpha", decks.Pick(0)?.Name);
        Assert.Equal("alpha", decks.Pick(0)?.Id);
        Assert.Equal("Beta", decks.Find("beta")?.Name);
        Assert.Equal(1, decks.FindIndex("beta"));
        Assert.Equal(-1, decks.FindIndex("gamma"));
        Assert.Null(decks.Find("gamma"));
        Assert.Equal(["a", "a"], decks.Find("alpha")!.Cards);
        Assert.Equal(["[PlayableDecks] Loading.", "[PlayableDecks] Loaded."], log.Infos);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Bad_deck_files_are_left_out_and_three_equal_decks_are_drawn_101_100_99()
    {
        using var content = new TempContent()
            .Write("Decks/a.json", DeckNamed("A"))
            .Write("Decks/b.json", DeckNamed("B"))
            .Write("Decks/bad-cards.json", """{ "Name": "X", "Cards": ["a", null] }""")
            .Write("Decks/bad-type.json", """{ "Name": "X", "Cards": "a" }""")
            .Write("Decks/c.json", DeckNamed("C"));
        using var log = new LogCapture();

        // Feeds each value from 0 to 299 once. As a draw on the boundary goes to the earlier deck,
        // a gets 0 to 100, b 101 to 200 and c 201 to 299.
        var decks = PlayableDecks.Load(content.Resources, new RandomSource(new ScriptedRandom([.. Enumerable.Range(0, 300)])));
        var counts = Enumerable.Range(0, 300).Select(_ => decks.Select()!.Id).CountBy(id => id).ToDictionary();

        Assert.Equal(3, decks.Count);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 101, ["b"] = 100, ["c"] = 99 }, counts);
        Assert.Collection(log.Errors,
            error => Assert.Equal("Decks/bad-cards.json: Cards[1] must be a text, not null", error),
            error => Assert.StartsWith("Decks/bad-type.json: line 1, position", error));
    }

    [Fact]
    public void Empty_or_missing_folders_give_empty_catalogues()
    {
        using var content = new TempContent();

        var cards = PlayableCards.Load(content.Resources, new RandomSource(new ScriptedRandom()));
        var decks = PlayableDecks.Load(content.Resources, new RandomSource(new ScriptedRandom()));

        Assert.Equal((0, 0), (cards.Count, decks.Count));
        // The scripted source holds no values, so an empty catalogue must return null without
        // depending on a draw.
        Assert.Null(cards.Select());
        Assert.Null(decks.Pick(0));
    }
}

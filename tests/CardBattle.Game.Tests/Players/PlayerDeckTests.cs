/*
 * Checks how a player turns a deck id and a size into a list of card texts, including unknown ids
 * and decks of the wrong length. WithCatalogues writes the cards and decks to temporary content,
 * points CatalogueSource at it on a new thread and runs the test body there with a RulesPlayer and
 * a log. Bodies return what they need as a tuple, and the assertions then run on the test's own
 * thread.
 */
using CardBattle.Engine;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Tests.Cards;

namespace CardBattle.Game.Tests.Players;

public sealed class PlayerDeckTests
{
    private static readonly string[] Twelve = [.. Enumerable.Range(0, 12).Select(i => "c" + i)];

    /// <summary>
    /// Used both to write the files and to state what is expected, so the texts can be compared
    /// whole.
    /// </summary>
    private static string CardText(string id) => $$"""{"Name":"{{id}}","CardInteractionType":1,"CardType":0,"DropRate":10,"_Attacks":[]}""";

    /// <summary>Runs <paramref name="body"/> on a fresh world thread whose catalogues read the given cards and decks.</summary>
    private static T WithCatalogues<T>(string[] cards, (string Id, string[] Names)[] decks, Func<RulesPlayer, LogCapture, T> body)
    {
        using var content = new TempContent();
        foreach (var id in cards) content.Write($"Cards/{id}.json", CardText(id));
        // The names are written unchecked, so a deck can list a card that has no file.
        foreach (var (id, names) in decks)
            content.Write($"Decks/{id}.json", $$"""{"Name":"{{id}}","Cards":[{{string.Join(",", names.Select(n => $"\"{n}\""))}}]}""");
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var log = new LogCapture();
                CatalogueSource.Use(content.Resources, new RandomSource(3));
                // There is no game behind this player, so a body may only call members that do
                // without one.
                result = body(new RulesPlayer(null!, 1), log);
            }
            catch (Exception error)
            {
                failure = error;
            }
        });
        thread.Start();
        thread.Join();
        // An exception on the other thread would not reach the test by itself, so it is caught
        // there and reported here after the join.
        if (failure is not null) throw new Xunit.Sdk.XunitException("The world thread failed: " + failure);
        return result;
    }

    /// <summary>
    /// The deck holds twelve names: size 10 cuts it, 12 takes it whole, and 15 keeps all twelve and
    /// adds 3 draws.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(12, 0)]
    [InlineData(15, 3)]
    public void A_deck_gives_its_names_first_cut_to_the_size_or_filled_up_with_draws(int size, int draws)
    {
        var (texts, infos) = WithCatalogues([.. Twelve, "extra"], [("twelve", Twelve)], (player, log) => (player.GetCards("twelve", size), log.Infos));
        Assert.Equal(size, texts.Length);
        // Only the part that comes from the deck is compared, 10, 12 and 12 cards; the draws count
        // towards the length alone.
        Assert.Equal(Twelve.Take(size - draws).Select(CardText), texts.Take(size - draws));
        // The difference is logged even when nothing is missing: size 10 gives -2.
        Assert.Contains($"[Player] FillDeck ()=> Required cards to generate {size - 12}", infos);
        Assert.Contains($"[Player] GetDeck=> {size}", infos);
    }

    [Fact]
    public void A_name_the_card_catalogue_does_not_know_is_reported_and_left_out()
    {
        var (texts, errors) = WithCatalogues(["a", "b"], [("d", ["a", "ghost", "b"])], (player, log) => (player.GetCards("d", 3), log.Errors));
        // Three cards were asked for and two came back: the unknown name is not replaced by a
        // draw.
        Assert.Equal([CardText("a"), CardText("b")], texts);
        Assert.Equal(["[Player] Card came null from card randomizer."], errors);
    }

    [Fact]
    public void A_random_deck_names_the_deck_it_came_from()
    {
        // With a single deck in the catalogue the random choice is settled, and its reversed names
        // show that deck order is kept.
        var (texts, deckId, infos) = WithCatalogues(["a", "b"], [("only", ["b", "a"])], (player, log) =>
        {
            var cards = player.GetDeck(2, out var id);
            return (cards, id, log.Infos);
        });
        Assert.Equal("only", deckId);
        Assert.Equal([CardText("b"), CardText("a")], texts);
        Assert.Contains("[Player] GetRandomDeck => only", infos);
    }

    [Fact]
    public void An_unknown_deck_id_is_reported_and_a_random_deck_stands_in()
    {
        var (texts, errors) = WithCatalogues(["a"], [("only", ["a"])], (player, log) => (player.GetCards("gone", 1), log.Errors));
        Assert.Equal([CardText("a")], texts);
        Assert.Equal(["[Player] Deck gone is not in the deck catalogue; a random deck is used instead."], errors);
    }
}

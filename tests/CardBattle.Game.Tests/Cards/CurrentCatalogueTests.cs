/*
 * Checks the catalogues reached through Current, which are kept per thread and filled from
 * whatever CatalogueSource.Use was given on that thread. Use has to come before the first read of
 * Current; afterwards it only logs an error. OnFreshThread therefore runs each scenario on a new
 * thread, so that no earlier test can have loaded the catalogues already.
 */
using CardBattle.Engine;
using CardBattle.Game.Cards.Catalogues;

namespace CardBattle.Game.Tests.Cards;

public sealed class CurrentCatalogueTests
{
    // Each check runs on a thread of its own: the current catalogues belong to the thread's game world.
    private static T OnFreshThread<T>(Func<T> body)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception that escapes a plain thread would end the test process, so it is kept
            // and raised again on the test's own thread.
            try { result = body(); }
            catch (Exception error) { failure = error; }
        });
        thread.Start();
        // Waiting for the thread to end makes it certain that result and failure are set before
        // they are read.
        thread.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException("The world thread failed: " + failure);
        return result;
    }

    [Fact]
    public void Current_loads_once_from_the_configured_source_and_a_late_source_is_refused()
    {
        using var content = new TempContent()
            .Write("Cards/a.json", """{ "CardInteractionType": 1, "CardType": 1, "DropRate": 3 }""")
            .Write("Decks/d.json", """{ "Name": "D" }""");

        var (card, sameCards, deck, lateErrors) = OnFreshThread(() =>
        {
            using var log = new LogCapture();
            CatalogueSource.Use(content.Resources, new RandomSource(new ScriptedRandom(0)));
            var cards = PlayableCards.Current;
            var decks = PlayableDecks.Current;
            // Comes after both catalogues were read, so it must be refused with the single error
            // expected below.
            CatalogueSource.Use(content.Resources, new RandomSource(7));
            return (cards.Select()?.Name, ReferenceEquals(cards, PlayableCards.Current), decks.Find("d")?.Name, log.Errors);
        });

        Assert.Equal("a", card);
        Assert.True(sameCards);
        Assert.Equal("D", deck);
        Assert.Equal(["[CatalogueSource] The catalogues are already loaded; Use () has no effect."], lateErrors);
    }

    [Fact]
    public void Each_world_thread_has_its_own_catalogue()
    {
        using var first = new TempContent().Write("Cards/first.json", """{ "CardInteractionType": 1, "CardType": 1 }""");
        using var second = new TempContent().Write("Cards/second.json", """{ "CardInteractionType": 1, "CardType": 1 }""");

        PlayableCards CurrentFrom(TempContent content) => OnFreshThread(() =>
        {
            CatalogueSource.Use(content.Resources, new RandomSource(1));
            return PlayableCards.Current;
        });
        // The calls run one after the other on separate threads; finding only "first" in one shows
        // that the later source did not reach it.
        var (one, two) = (CurrentFrom(first), CurrentFrom(second));

        Assert.NotNull(one.Find("first"));
        Assert.Null(one.Find("second"));
        Assert.NotNull(two.Find("second"));
    }
}

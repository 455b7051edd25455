/*
 * Checks the shipped cards and decks in two ways. The first test loads both catalogues and holds
 * their counts against the files on disk. The second passes each card text through CardLoader and
 * counts the distinct kinds, attack types, effect types and ranges it finds. Those counts are
 * exact, so a card that brings in a new value fails the test until the number is raised.
 */
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Tests.Content;

/// <summary>The starter set covers what the card format can express, and the game's own readers take every file.</summary>
public sealed class ShippedContentTests
{
    private const int CardsPerRound = 8;

    private static readonly Resources Shipped = new(RepositoryPaths.ShippedContent);

    [Fact]
    public void Every_shipped_card_and_deck_loads_into_the_catalogues_without_errors()
    {
        using var log = new LogCapture();

        var cards = PlayableCards.Load(Shipped, new RandomSource(1));
        var decks = PlayableDecks.Load(Shipped, new RandomSource(1));

        Assert.Empty(log.Errors);
        Assert.Equal(Shipped.ListFiles("Cards", ".json").Count, cards.Count);
        Assert.Equal(Shipped.ListFiles("Decks", ".json").Count, decks.Count);
        Assert.Equal("adventurers", decks.Pick(0)?.Id);
        // One deck has to be shorter than a round and another longer; a deck of exactly 8 cards
        // satisfies neither line.
        Assert.Contains(Enumerable.Range(0, decks.Count), i => decks.Pick(i)!.Cards.Count < CardsPerRound);
        Assert.Contains(Enumerable.Range(0, decks.Count), i => decks.Pick(i)!.Cards.Count > CardsPerRound);
    }

    [Fact]
    public void Shipped_cards_cover_every_kind_attack_type_damage_type_and_range()
    {
        // ToList runs the load and its assertion once per card; left lazy, each later query would
        // load the cards again.
        var named = Shipped.LoadAllTexts("Cards").Select(text =>
        {
            Assert.True(CardLoader.Load(text.Text, text.RelativePath, out var card, out _, out _, out _, out _));
            return (Id: text.Name, Card: card!);
        }).ToList();
        var records = named.Select(n => n.Card).ToList();
        var attackers = records.OfType<IAttacker>().ToList();
        var vulnerable = records.OfType<IVulnerable>().ToList();

        Assert.Equal(4, records.Select(c => c.GetType()).Distinct().Count());
        Assert.Equal(3, records.OfType<IOrganicAttacker>().Select(c => c.AttackType).Distinct().Count());
        Assert.Equal(5, attackers.SelectMany(a => a.Attacks).Select(e => e.EffectType).Distinct().Count());
        // Sorted first, because the sequences are compared in order.
        Assert.Equal([0, 1, 2], records.Select(c => c.EffectRange).Distinct().Order());
        Assert.Contains(records, c => c.EffectBothRows);
        Assert.Contains(vulnerable, v => v.CounterEnabled && v.CounterEffects.Count > 0);
        Assert.Contains(vulnerable, v => v.Resistances.Count > 0);
        Assert.All(named, n => Assert.Equal(n.Id, n.Card.Avatar));
    }
}

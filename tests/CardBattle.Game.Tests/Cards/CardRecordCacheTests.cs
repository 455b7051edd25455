/*
 * Checks that CardRecordCache can be asked for the same text repeatedly without callers sharing
 * state. Each load must hand out a separate record whose values match what CardLoader reads
 * directly, and a text that fails must fail again with its error logged. LogCapture is opened
 * before the loads so that it sees their errors.
 */
using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Tests.Cards;

public sealed class CardRecordCacheTests
{
    private const string Knight = """
        { "Name": "Knight", "CardInteractionType": 0, "CardType": 0, "_Health": 7, "_Points": 3,
          "_Resistances": [ { "EffectType": 1, "Power": 2 } ], "_Attacks": [ { "EffectType": 0, "Power": 4 } ] }
        """;

    [Fact]
    public void Each_load_of_a_text_is_a_record_of_its_own_with_the_values_read()
    {
        using var log = new LogCapture();
        var cache = new CardRecordCache();

        Assert.True(cache.Load(Knight, "knight.json", out var first, out var vulnerable, out var attacker, out var healer, out var organic));
        Assert.True(cache.Load(Knight, "knight.json", out var second, out var secondVulnerable, out _, out _, out _));
        // Reads the text without the cache, as the reference for the values compared below.
        Assert.True(CardLoader.Load(Knight, "knight.json", out var read, out var readVulnerable, out var readAttacker, out _, out _));

        Assert.IsType<OrganicAttackerCard>(first);
        Assert.NotSame(first, second);
        // The role results are the same object seen through different interfaces, so a change
        // through one shows in the others; a role the card lacks is null.
        Assert.Same(first, vulnerable);
        Assert.Same(first, attacker);
        Assert.Same(first, organic);
        Assert.Null(healer);
        Assert.Equal(read!.Name, second!.Name);
        Assert.Equal(readVulnerable!.Health, secondVulnerable!.Health);
        Assert.Equal(readVulnerable.Points, secondVulnerable.Points);
        Assert.Equal(readAttacker!.Attacks[0].Power, ((IAttacker)second).Attacks[0].Power);
        // A hit in play changes one card, never the next one dealt from the same text.
        vulnerable!.Health -= 5;
        Assert.True(cache.Load(Knight, "knight.json", out _, out var third, out _, out _, out _));
        Assert.Equal(7, third!.Health);
        Assert.Equal(7, secondVulnerable.Health);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_text_that_does_not_load_is_refused_with_its_error_every_time()
    {
        using var log = new LogCapture();
        var cache = new CardRecordCache();

        Assert.False(cache.Load("""{ "Name": 5 }""", "bad.json", out var card, out var vulnerable, out var attacker, out var healer, out var organic));
        // Repeats the failing load on the same cache: two errors are expected, so a remembered
        // failure may not turn silent.
        Assert.False(cache.Load("""{ "Name": 5 }""", "bad.json", out _, out _, out _, out _, out _));

        Assert.Null(card);
        Assert.Null(vulnerable);
        Assert.Null(attacker);
        Assert.Null(healer);
        Assert.Null(organic);
        Assert.Equal(2, log.Errors.Length);
        Assert.All(log.Errors, error => Assert.StartsWith("bad.json:", error));
    }
}

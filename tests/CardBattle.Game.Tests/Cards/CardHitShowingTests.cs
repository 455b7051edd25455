using System.Numerics;
using static CardBattle.Game.Tests.Cards.CardFixture;

namespace CardBattle.Game.Tests.Cards;

/// <summary>A card shows the hits the match rules worked out: the health they leave, and a death only when they say so.</summary>
public sealed class CardHitShowingTests : IDisposable
{
    private readonly CardFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    // health on the card, the hit, the health the rules left, the rules' kill points (-1: it lives), shown health, died
    [InlineData(10, 3, 7, -1, "7", false)]
    [InlineData(5, 5, 0, 4, "0", true)]
    // The rules' numbers win over the card's own: a card they kill dies with their points, a card they spare stays.
    [InlineData(10, 3, 0, 9, "0", true)]
    [InlineData(3, 3, 0, -1, "0", false)]
    public void The_health_and_the_death_are_the_rules_word(int health, int amount, int left, int killPoints, string shown, bool dies)
    {
        var target = fixture.NewCard(Organic(health, points: 4), user: 1);
        fixture.Row.Add(target);
        var killed = new List<(int User, int Points)>();
        target.OnCardKilled += (user, points) => killed.Add((user, points));
        target.OnToGraveyard += (_, _, _) => { };

        target.TakeHit(amount, left, killPoints < 0 ? null : killPoints, Vector4.One);
        Assert.Equal(shown, target.HealthText);
        Assert.Empty(killed);
        fixture.Host.StepSeconds(3);

        Assert.Equal(dies ? [(1, killPoints)] : [], killed);
        Assert.Equal(dies ? null : fixture.Row, target.CurrentLayout);
    }

    [Fact]
    public void A_card_given_new_data_before_its_hits_gathered_does_not_die_of_the_old_hit()
    {
        var target = fixture.NewCard(Organic(2));
        fixture.Row.Add(target);
        var killed = 0;
        target.OnCardKilled += (_, _) => killed++;
        target.OnToGraveyard += (_, _, _) => { };

        target.TakeHit(2, 0, 3, Vector4.One);
        target.SetCardData(Organic(6));
        target.TakeHit(1, 5, null, Vector4.One);
        fixture.Host.StepSeconds(3);

        Assert.Equal(0, killed);
        Assert.Equal("5", target.HealthText);
        Assert.Same(fixture.Row, target.CurrentLayout);
    }
}

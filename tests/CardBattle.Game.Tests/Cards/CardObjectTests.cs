/*
 * Exercises cards on a headless host: a test builds them from JSON texts through CardFixture,
 * calls actions such as Attack, Heal, Destroy or SetCardData, and reads back health text, events,
 * node visibility, material values and log lines. Effects with a delay appear only after the
 * host's clock has been moved with StepSeconds, so the time stepped is part of what a test checks.
 * Handlers must be attached before the action that raises them. Icons, Badge and NameLabel find
 * child nodes by name below "Visual", so renaming a node in the card template breaks them.
 */
using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Layouts;
using static CardBattle.Game.Tests.Cards.CardFixture;

namespace CardBattle.Game.Tests.Cards;

public sealed class CardObjectTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cards, captured log lines
    /// and the clock do not carry over from one case to the next.
    /// </summary>
    private readonly CardFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Attack type 0 gives no ranged role, 1 gives ranged only, and 2 gives ranged without ranged
    /// only. The attacking skill counts as ranged but not ranged only, and both skills are worth 0
    /// points.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, int> Roles => new()
    {
        // text, healer, attacker, organic, ranged attacker, ranged only, points
        { Organic(5, 4, attackType: 0), false, true, true, false, false, 4 },
        { Organic(5, 4, attackType: 1), false, true, true, true, true, 4 },
        { Organic(5, 4, attackType: 2), false, true, true, true, false, 4 },
        { Healer(2), true, false, true, false, false, 2 },
        { SkillAttacker("[]"), false, true, false, true, false, 0 },
        { SkillHealer(3), true, false, false, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Roles))]
    public void RolesFollowTheRecord(string text, bool healer, bool attacker, bool organic, bool ranged, bool rangedOnly, int points)
    {
        var card = fixture.NewCard(text);
        // Comparing the roles as one tuple makes a failure print the whole set instead of stopping
        // at the first wrong flag.
        Assert.Equal((healer, attacker, organic, ranged, rangedOnly, points),
            (card.IsHealer, card.IsAttacker, card.IsOrganic, card.IsRangedAttacker, card.IsRangedOnly, card.Points));
    }

    [Theory]
    [InlineData(0, true, false, false, false)]
    [InlineData(1, false, true, false, false)]
    [InlineData(2, true, true, false, false)]
    public void RoleIconsShowTheAttackType(int attackType, bool melee, bool ranged, bool skill, bool heal)
    {
        var card = fixture.NewCard(Organic(5, attackType: attackType));
        Assert.Equal((melee, ranged, skill, heal), Icons(card));
        // A skill attacker shows the skill icon alone, although IsRangedAttacker is true for it,
        // so the icons cannot be derived from the role flags only.
        Assert.Equal((false, false, true, false), Icons(fixture.NewCard(SkillAttacker("[]"))));
        Assert.Equal((false, false, false, true), Icons(fixture.NewCard(Healer(1))));
    }

    /// <summary>Which role pointers are shown; the face's marks must say the same, since the face draws the icons.</summary>
    private static (bool, bool, bool, bool) Icons(Card card)
    {
        var visual = card.Node.FindChild("Visual")!;
        bool Shown(string name) => visual.FindChild(name)!.ActiveSelf;
        // The marks are a bit set kept in a float shader value, hence the cast before testing
        // bits: 1 is health, 2 melee, 4 ranged, 8 skill and 16 heal. A card of attack type 2 shows
        // melee and ranged, so its role bits add up to 6.
        var marks = (int)card.CurrentMaterial!.GetFloat(Card.ShaderMarks);
        var shown = (Shown("MeleeIcon"), Shown("RangedIcon"), Shown("SkillIcon"), Shown("HealIcon"));
        // Checked inside the helper, so every test that reads the icons also proves that nodes and
        // shader value agree.
        Assert.Equal(shown, ((marks & 2) != 0, (marks & 4) != 0, (marks & 8) != 0, (marks & 16) != 0));
        Assert.Equal(visual.FindChild("Health")!.ActiveSelf, (marks & 1) != 0);
        return shown;
    }

    [Fact]
    public void TheTypeBadgeShowsOnlyWhileTheCardCarriesACardText()
    {
        // Built straight from the template and never given a text, unlike the cards that come from
        // the fixture.
        var plain = GameCardTemplate.Build(fixture.Host.World, fixture.Host.CreateNode("plain"), fixture.Settings);
        Assert.False(Badge(plain).ActiveInHierarchy);

        var dealt = fixture.NewCard(Organic(5));
        fixture.Host.StepSeconds(0.5);
        Assert.True(Badge(dealt).ActiveInHierarchy);
        // Half a second after dealing, the badge's scale must rest at exactly one; reading it
        // without the step could catch an unfinished change.
        Assert.Equal(Vector3.One, Badge(dealt).LocalScale);

        // Putting a material on the card from outside takes its text off the face, so the badge
        // has to go as well.
        dealt.SetMaterial(new Material(GameCardTemplate.CardShader));
        fixture.Host.StepSeconds(0.5);
        Assert.False(Badge(dealt).ActiveInHierarchy);
    }

    private static Node Badge(Card card) => card.Node.FindChild("Visual")!.FindChild("TypeBadge")!;

    /// <summary>
    /// The record holds both Power 4 and RangedPower 2. Only type 2 attacking at range yields 2;
    /// type 1 yields 4 even at range, so RangedPower is ignored there.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(2, false, 4)]
    [InlineData(1, true, 4)]
    public void OnlyABothCardUsesItsRangedPower(int attackType, bool ranged, int expected)
    {
        var attacker = fixture.NewCard(Organic(5, attacks: """[{"EffectType":1,"Power":4,"RangedPower":2}]""", attackType: attackType));
        // Ten health is more than either power, so the cap on remaining health cannot hide which
        // power was used.
        var target = fixture.NewCard(Organic(10));
        Assert.Equal(expected, attacker.CalculateAttack(target, ranged, out _));
    }

    /// <summary>
    /// The preview is the smaller of power and health: 7 against 5 gives 5 and a kill, 5 against 5
    /// also kills, and 4 against 5 gives 4 and leaves the target alive.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 5, true)]
    [InlineData(5, 5, 5, true)]
    [InlineData(4, 5, 4, false)]
    public void ThePreviewNeverExceedsTheHealthLeft(int power, int health, int expected, bool kills)
    {
        // With two dollar signs only doubled braces interpolate, so the single braces stay literal
        // JSON.
        var attacker = fixture.NewCard(SkillAttacker($$"""[{"EffectType":0,"Power":{{power}}}]"""));
        var target = fixture.NewCard(Organic(health));
        Assert.Equal(expected, attacker.CalculateAttack(target, true, out var isKilled));
        Assert.Equal(kills, isKilled);
    }

    [Fact]
    public void HitsWithinTheGatheringTimeShowOneNumber()
    {
        var target = fixture.NewCard(Organic(20), user: 1);
        fixture.Row.Add(target);
        var hits = new List<(int, int)>();
        target.OnCardHit += (user, amount) => hits.Add((user, amount));
        // The empty handler is needed because a hit on a card without a graveyard listener logs an
        // assertion.
        target.OnToGraveyard += (_, _, _) => { };
        var three = fixture.NewCard(SkillAttacker("""[{"EffectType":0,"Power":3}]"""));
        // Uses another effect type than the first hit, which shows that hits are gathered whatever
        // their type.
        var four = fixture.NewCard(SkillAttacker("""[{"EffectType":2,"Power":4}]"""));

        three.Attack(target, false);
        fixture.Host.StepSeconds(0.1);
        four.Attack(target, false);
        // The wait counts from the latest hit: the second one lands at about 0.1 s, so the number
        // is due near 0.3 s and not near 0.2 s.
        var secondHit = fixture.Host.Time.Time;
        fixture.Host.StepSeconds(0.5);

        // OnCardHit fires once per hit with its own amount; only the displayed number is summed, 3
        // + 4 = 7, and health falls from 20 to 13.
        Assert.Equal([(1, 3), (1, 4)], hits);
        var number = Assert.Single(fixture.Numbers);
        Assert.Equal("7", number.Text);
        // The lower bound allows for floating-point error, the upper one for time moving in steps,
        // so the number may come up to 0.025 s late.
        Assert.InRange(number.Time - secondHit, 0.2 - 1e-6, 0.2 + 1.5 / 60);
        Assert.Equal("13", target.HealthText);
    }

    [Fact]
    public void AHitToExactlyZeroKillsAfterTheWaitAndTheDeathFlash()
    {
        var target = fixture.NewCard(Organic(5, points: 4), user: 1);
        fixture.Row.Add(target);
        var events = new List<string>();
        var killedAt = 0.0;
        target.OnCardKilled += (user, points) =>
        {
            events.Add($"killed {user} {points}");
            killedAt = fixture.Host.Time.Time;
        };
        Layout? graveyardLayout = null;
        target.OnToGraveyard += (card, dead, layout) =>
        {
            events.Add($"graveyard {dead}");
            graveyardLayout = layout;
        };
        var attacker = fixture.NewCard(SkillAttacker("""[{"EffectType":0,"Power":5}]"""));

        attacker.Attack(target, false);
        fixture.Host.StepSeconds(0.1);
        // Inside the gathering time a fatal hit has raised no event yet, and the card still
        // belongs to its row.
        Assert.Empty(events);
        Assert.Same(fixture.Row, target.CurrentLayout);
        fixture.Host.StepSeconds(3);

        Assert.Equal(["killed 1 4", "graveyard True"], events);
        // These are absolute clock times, valid only because the attack is made before the host is
        // stepped. Stepping earlier in the test would shift killedAt out of range.
        Assert.InRange(killedAt, 0.2 - 1e-6, 0.2 + 1.5 / 60);
        // The listener receives the row the card came from, although the card's own CurrentLayout
        // is null by the end.
        Assert.Same(fixture.Row, graveyardLayout);
        Assert.Null(target.CurrentLayout);
        Assert.Equal(-1, fixture.Row.FindIndex(target));
        Assert.Contains("[Card] Died.", fixture.Host.InfoLines);
    }

    [Fact]
    public void AHitOnACardWithNoHealthLeftDoesNothing()
    {
        var target = fixture.NewCard(Organic(0));
        var hits = 0;
        target.OnCardHit += (_, _) => hits++;
        target.OnToGraveyard += (_, _, _) => { };
        fixture.NewCard(SkillAttacker("""[{"EffectType":0,"Power":2}]""")).Attack(target, false);
        // One second is well past the gathering time, so a number that was merely delayed would be
        // caught too.
        fixture.Host.StepSeconds(1);
        Assert.Equal(0, hits);
        Assert.Equal("0", target.HealthText);
        Assert.Empty(fixture.Numbers);
    }

    [Fact]
    public void HealingHasNoUpperBoundAndShowsAtOnce()
    {
        var target = fixture.NewCard(Organic(9));
        fixture.NewCard(Healer(3)).Heal(target);
        // 9 + 3 = 12 exceeds the health the card was dealt with. The host is not stepped here, so
        // unlike damage the healing number may not wait.
        Assert.Equal("12", target.HealthText);
        var number = Assert.Single(fixture.Numbers);
        Assert.Equal("3", number.Text);
        Assert.Equal(fixture.Settings.ColorAnimationData.hitEffectTextColorForHealing, number.Color);
    }

    [Fact]
    public void DestroyHandsTheCardToTheGraveyardWithoutAKill()
    {
        var skill = fixture.NewCard(SkillHealer(2));
        fixture.Row.Add(skill);
        var order = new List<string>();
        skill.OnCardKilled += (_, _) => order.Add("killed");
        skill.OnToGraveyard += (_, dead, layout) => order.Add($"graveyard {dead} {layout == fixture.Row}");

        skill.Destroy(() => order.Add("completed"));
        fixture.Host.StepSeconds(3);

        // The list proves both order and absence: the graveyard event comes before the callback,
        // dead is false, and no kill is raised.
        Assert.Equal(["graveyard False True", "completed"], order);
        Assert.Null(skill.CurrentLayout);
        Assert.Contains("[Card] Destroyed.", fixture.Host.InfoLines);
    }

    [Fact]
    public void BrokenRolePreconditionsOnlyLog()
    {
        var healer = fixture.NewCard(Healer(2));
        var skill = fixture.NewCard(SkillAttacker("""[{"EffectType":0,"Power":2}]"""));

        // Breaks both preconditions of Attack in one call and expects two log lines, so the first
        // failed check must not keep the second from being reported.
        healer.Attack(skill, false);
        skill.Heal(healer);

        Assert.Equal(
            ["Attack () => This card is not attacker.", "Attack () => Target card is not vulnerable.", "Heal () => This card is not healer."],
            fixture.Host.AssertionLines);
    }

    [Fact]
    public void AHitWithoutAGraveyardListenerIsReportedButGoesOn()
    {
        var target = fixture.NewCard(Organic(5));
        fixture.NewCard(SkillAttacker("""[{"EffectType":0,"Power":2}]""")).Attack(target, false);
        Assert.Contains("No listener found to take this card back to graveyard.", fixture.Host.AssertionLines);
        // The missing listener is only logged; the damage still applies, 5 - 2 = 3.
        Assert.Equal("3", target.HealthText);
    }

    [Theory]
    [InlineData(0.4, false)]
    [InlineData(0.6, true)]
    public void TheTooltipOpensOnlyAfterTheHoverDelay(double hover, bool opens)
    {
        var card = fixture.NewCard(Organic(5));
        card.Interested(true, true);
        fixture.Host.StepSeconds(hover);
        // Must be read before interest ends, because the tooltip has to be closed a second later
        // in both cases.
        var opened = card.cardTooltip!.IsOpen;
        card.Interested(false, true);
        fixture.Host.StepSeconds(1);
        Assert.Equal(opens, opened);
        Assert.False(card.cardTooltip.IsOpen);
    }

    [Fact]
    public void ACardInTheGraveyardIsNeverInterestedOrSelected()
    {
        var card = fixture.NewCard(Organic(1));
        card.OnToGraveyard += (_, _, _) => { };
        fixture.NewCard(SkillAttacker("""[{"EffectType":0,"Power":3}]""")).Attack(card, false);
        // Three seconds cover the gathering time and the death flash, after which the card counts
        // as being in the graveyard.
        fixture.Host.StepSeconds(3);
        Assert.True(card.IsInGraveyard);

        card.Interested(true, true);
        card.Selected(true, true);
        fixture.Host.StepSeconds(1);

        Assert.False(card.IsInteracted);
        Assert.False(card.IsSelected);
        Assert.False(card.cardTooltip!.IsOpen);
        // The colour must equal the last value of the end gradient, so the refused calls leave no
        // highlight behind.
        Assert.Equal(fixture.Settings.ColorAnimationData.interactionEndGradient.Evaluate(1f), card.CurrentMaterial!.GetColor(Card.ShaderInteractionColor));
    }

    [Fact]
    public void NewCardDataBringsACardBackFromTheGraveyard()
    {
        var card = fixture.NewCard(Organic(1));
        card.OnToGraveyard += (_, _, _) => { };
        fixture.NewCard(SkillAttacker("""[{"EffectType":0,"Power":3}]""")).Attack(card, false);
        fixture.Host.StepSeconds(3);

        card.SetCardData(Organic(6));
        // The same call is refused for a card in the graveyard, so its success shows that the new
        // data lifted that state.
        card.Selected(true, false);

        Assert.False(card.IsInGraveyard);
        Assert.True(card.IsSelected);
        Assert.Equal("6", card.HealthText);
        // Every channel must be back at one, so nothing of the death flash may remain on a card
        // dealt again.
        Assert.Equal(System.Numerics.Vector4.One, card.CurrentMaterial!.GetColor(Card.ShaderMainColor));
    }

    [Fact]
    public void AMissingAvatarIsReportedAndThePictureStays()
    {
        var card = fixture.NewCard(Organic(5));
        var picture = card.CurrentMaterial!.GetTexture(Card.ShaderTextureName);
        Assert.NotNull(picture);

        // Swaps only the avatar name inside the JSON, leaving a record that still loads but names
        // a picture the pool lacks.
        card.SetCardData(Organic(5).Replace(KnownAvatar, "nobody"));

        Assert.Contains("Target texture nobody is not found on avatars pool.", fixture.Host.ErrorLines);
        Assert.Same(picture, card.CurrentMaterial!.GetTexture(Card.ShaderTextureName));
    }

    [Fact]
    public void ATextWithoutARecordLeavesTheCardInert()
    {
        var card = fixture.NewCard("{ not json");
        var target = fixture.NewCard(Organic(5));

        card.Attack(target, false);
        card.Heal(target);

        // The prefix is the source name given along with the text, which lets an error be traced
        // to its card.
        Assert.Contains(fixture.Host.ErrorLines, line => line.StartsWith("test card:", StringComparison.Ordinal));
        Assert.False(card.IsOrganic || card.IsAttacker || card.IsHealer);
        Assert.Equal(0, card.Points);
        Assert.Equal("5", target.HealthText);
    }

    [Fact]
    public void ASharedMaterialIsNeverWrittenThroughTheCard()
    {
        var card = fixture.NewCard(Organic(5));
        var shared = new Material("Card");
        card.SetMaterial(shared);
        // SetMaterial keeps the given instance; the card takes its own copy only at the first
        // write, which SetColor triggers below.
        Assert.Same(shared, card.CurrentMaterial);

        card.SetColor(Card.ShaderMainColor, System.Numerics.Vector4.Zero);

        Assert.False(shared.HasColor(Card.ShaderMainColor));
        Assert.NotSame(shared, card.CurrentMaterial);
    }

    [Fact]
    public void TheGraveyardsPlainCardShowsNoFaceUntilTheNextCardTextIsDealt()
    {
        var card = fixture.NewCard(Organic(5, attackType: 2));
        var plain = new Material("Card");
        plain.SetFloat(Card.ShaderShowBack, 1f);
        card.SetMaterial(plain);

        Assert.Equal((false, false, false, false), Icons(card));
        Assert.Equal("", NameLabel(card).Text);
        Assert.False(card.Node.FindChild("Visual")!.FindChild("Health")!.ActiveSelf);

        // Attack type 0 replaces type 2, so a ranged icon left over from the first text would make
        // the check fail.
        card.SetCardData(Organic(7, attackType: 0), "test card");

        Assert.Equal((true, false, false, false), Icons(card));
        Assert.Equal("Soldier", NameLabel(card).Text);
        // The card's own copy is taken from the plain card, and must show the face again.
        Assert.NotSame(plain, card.CurrentMaterial);
        Assert.Equal(0f, card.CurrentMaterial!.GetFloat(Card.ShaderShowBack));
    }

    [Fact]
    public void ACardNeverDealtHasNoTargetMark()
    {
        var card = GameCardTemplate.Build(fixture.Host.World, fixture.Host.CreateNode("cards"), fixture.Settings);
        Assert.False(card.IsTargetMarked);
    }

    private static TextLabel NameLabel(Card card) => card.Node.FindChild("Visual")!.FindChild("Name")!.GetComponent<TextLabel>()!;

    [Fact]
    public void TargetMarkColourFollowsTheKindOfEffect()
    {
        var card = fixture.NewCard(Organic(5));
        var colors = fixture.Settings.ColorAnimationData;
        card.MarkAsTarget(true, 3, true);
        Assert.True(card.IsTargetMarked);
        card.MarkAsTarget(false, 0, false);
        Assert.False(card.IsTargetMarked);
        var mark = card.Node.FindChild("TargetMark")!.GetComponent<QuadRenderer>()!;
        // Read after the mark was switched off: the material still holds the defensive colour
        // multiplied by its intensity, so unmarking does not reset it.
        Assert.Equal(colors.targetMarkColorDefensive * colors.targetMarkColorDefensiveIntensity, mark.Material.GetColor(Card.TargetMarkColor));
    }
}

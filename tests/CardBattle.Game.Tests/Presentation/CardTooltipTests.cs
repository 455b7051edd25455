/*
 * Checks what a card's tooltip says, when the shared panel shows it, and where it is placed on the
 * screen. Cards are built from JSON made by the Organic and Skill helpers, on a headless host with
 * one tooltip layer that the cards of a test share. Content tests read the sections through Shown
 * or compare the panel's texts. Panel tests call Interested or MarkAsTarget and then step the
 * host, because opening, closing and following take effect as frames run.
 */
using System.Numerics;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Rendering;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Presentation.Tooltips;

namespace CardBattle.Game.Tests.Presentation;

public sealed class CardTooltipTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TooltipCanvas layer;
    private readonly CardSettings settings = new(new CardColorAnimationData(), new CardDraggingOffsets(), 0.5f);

    /// <summary>
    /// The layer is built over this camera and must exist before any card, since Card passes it to
    /// the card template.
    /// </summary>
    public CardTooltipTests()
    {
        var camera = host.CreateNode("Camera");
        camera.Position = new Vector3(0f, 8f, 6f);
        camera.Rotation = CardBattle.Engine.Rotations.FromEuler(new Vector3(55f, 180f, 0f));
        layer = TooltipCanvas.Build(host.World, camera.AddComponent<Camera>());
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The tooltip's sections come from the card data, so SetCardData has to run before a test
    /// reads them.
    /// </summary>
    private Card Card(string json)
    {
        var card = GameCardTemplate.Build(host.World, host.CreateNode("cards"), settings, null, layer);
        card.SetCardData(json, "test card");
        return card;
    }

    /// <summary>
    /// Writes the tuples as a JSON array: Effects((0, 3, 0)) gives one effect of type 0 with Power
    /// 3 and RangedPower 0. The expected texts below show types 0 to 4 as Physical, Fire, Cold,
    /// Poison and Lightning.
    /// </summary>
    private static string Effects(params (int Type, int Power, int Ranged)[] effects) =>
        "[" + string.Join(",", effects.Select(e => $$"""{"EffectType":{{e.Type}},"Power":{{e.Power}},"RangedPower":{{e.Ranged}}}""")) + "]";

    /// <summary>
    /// Health 6 and points 4 are fixed, and expected texts such as "points: 4" and "Health 2 / 6"
    /// rely on them. CardType 0 reads as Attacker and 1 as Healer; attack type 0 is Melee, 1 Ranged
    /// and 2 both.
    /// </summary>
    private static string Organic(int cardType, int attackType = 0, string attacks = "[]", string resistances = "[]", bool counter = false,
        string counterEffects = "[]", int range = 0, bool bothRows = false, int rangedRange = 0, bool rangedBothRows = false, int heal = 0) =>
        $$"""
        {"Name":"Unit","Desc":"A unit.","CardInteractionType":0,"CardType":{{cardType}},"EffectRange":{{range}},"EffectBothRows":{{Bool(bothRows)}},
         "_Health":6,"_Points":4,"_Heal":{{heal}},"_Attacks":{{attacks}},"_AttackType":{{attackType}},"_Resistances":{{resistances}},
         "_CounterEnabled":{{Bool(counter)}},"_CounterEffects":{{counterEffects}},"_RangedEffectRange":{{rangedRange}},"_RangedEffectBothRows":{{Bool(rangedBothRows)}}}
        """;

    /// <summary>
    /// Leaves out points, health, resistances and counter, so a skill card's tooltip has nothing to
    /// show for them.
    /// </summary>
    private static string Skill(int cardType, string attacks = "[]", int heal = 0, int range = 0) =>
        $$"""{"Name":"Spell","CardInteractionType":1,"CardType":{{cardType}},"EffectRange":{{range}},"_Attacks":{{attacks}},"_Heal":{{heal}}}""";

    /// <summary>
    /// JSON accepts only lower-case true and false, while a C# bool would be written as "True" or
    /// "False".
    /// </summary>
    private static string Bool(bool value) => value ? "true" : "false";

    /// <summary>The sections a tooltip shows, in panel order, as "name: texts".</summary>
    private static string Shown(CardTooltip t)
    {
        // The type line is added without a condition; the other parts appear only when their
        // section is shown, so a missing or extra section changes the joined text.
        var parts = new List<string> { $"{t.typeText} {t.purposeTypeText}" };
        if (t.attackType.Shown) parts.Add("type: " + t.attackType.Text);
        if (t.healsYou.Shown) parts.Add("heal: " + t.healsYou.Text + (t.healsBothRows.Shown ? " both rows" : "") + (t.healRange.Shown ? " range " + t.healRange.Text : ""));
        if (t.attacks.Shown) parts.Add("attacks: " + Lines(t.attacks) + (t.bothRows.Shown ? " both rows" : ""));
        if (t.effectRange.Shown) parts.Add("range: " + t.effectRange.Text);
        if (t.rangedAttacks.Shown) parts.Add("ranged: " + Lines(t.rangedAttacks) + (t.rangedEffectBothRows.Shown ? " both rows" : "") + (t.rangedEffectRange.Shown ? " range " + t.rangedEffectRange.Text : ""));
        if (t.resistances.Shown) parts.Add("resists: " + Lines(t.resistances));
        if (t.counter.Shown) parts.Add("counter: " + Lines(t.counter));
        if (t.pointsInfo.Shown) parts.Add("points: " + t.pointsInfo.Text);
        return string.Join("; ", parts);
    }

    /// <summary>
    /// Texts[0] holds the effect names and Texts[1] the matching numbers, one per line. Fire 4 and
    /// Physical 2 become "Fire|Physical=4|2", and a closing "|" means the list ended with a line
    /// break.
    /// </summary>
    private static string Lines(TooltipEffects e) => (e.Texts[0] + "=" + e.Texts[1]).Replace("\r\n", "|", StringComparison.Ordinal);

    /// <summary>
    /// A range is shown as the number of squares it spans, twice the range plus one: 1 gives 3, 2
    /// gives 5, and 0 shows no range. In the third row only Fire has ranged power, but it is not
    /// the last effect of the list, so its line break stays and gives "Fire|=2|". A melee and
    /// ranged attacker without ranged power still gets the section, reading "No damage", and an
    /// enabled counter without effects shows as "=".
    /// </summary>
    public static TheoryData<string, string> Kinds => new()
    {
        {
            Organic(0, 0, Effects((0, 3, 0), (1, 2, 0)), Effects((2, 1, 0)), counter: true, counterEffects: Effects((0, 1, 0)), range: 1),
            "Organic Attacker; type: Melee; attacks: Physical|Fire=3|2; range: 3; resists: Cold=1; counter: Physical=1; points: 4"
        },
        {
            Organic(0, 1, Effects((4, 5, 2)), bothRows: true),
            "Organic Attacker; type: Ranged; attacks: Lightning=5 both rows; points: 4"
        },
        {
            Organic(0, 2, Effects((1, 4, 2), (0, 2, 0)), range: 0, rangedRange: 2, rangedBothRows: true),
            "Organic Attacker; type: Ranged & Melee; attacks: Fire|Physical=4|2; ranged: Fire|=2| both rows range 5; points: 4"
        },
        {
            Organic(0, 2, Effects((1, 4, 0))),
            "Organic Attacker; type: Ranged & Melee; attacks: Fire=4; ranged: No damage=; points: 4"
        },
        {
            Organic(1, heal: 3, range: 1, bothRows: true, resistances: Effects((3, 2, 0)), counter: true),
            "Organic Healer; heal: 3 both rows range 3; resists: Poison=2; counter: =; points: 4"
        },
        {
            Skill(0, Effects((2, 0, 0), (2, 6, 0)), range: 2),
            "Skill Attacker; attacks: Cold=6; range: 5"
        },
        {
            Skill(1, heal: 5),
            "Skill Healer; heal: 5"
        },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_tooltip_shows_each_kind_of_card_s_own_sections_and_no_others(string json, string expected)
    {
        // Comparing the whole text also fails on a section that should not be there, which
        // separate checks for expected sections would miss.
        var tooltip = Card(json).cardTooltip!;
        Assert.Equal(expected, Shown(tooltip));
    }

    [Theory]
    [InlineData(new[] { 0, 4 }, true, "Cold", "4")]
    [InlineData(new[] { 3, 0 }, true, "Fire\r\n", "3\r\n")]
    [InlineData(new[] { 0, 0 }, false, "", "")]
    [InlineData(new[] { 2, 5, 0 }, true, "Fire\r\nCold\r\n", "2\r\n5\r\n")]
    [InlineData(new[] { 2, 0, 5 }, true, "Fire\r\nPoison", "2\r\n5")]
    public void Only_effects_with_power_are_listed_each_ending_its_line_unless_it_is_the_list_s_last(int[] powers, bool listed, string headers, string values)
    {
        // Powers of fire, cold and poison, in that order.
        var effects = powers.Select((power, i) => new Effect((Effect.EffectTypes)(i + 1)) { Power = power }).ToList();
        // Tuple parts are evaluated from left to right, so GetTooltip has filled h and v before
        // they are read. For powers 3 and 0, Fire is listed but Cold is the list's last effect, so
        // Fire keeps its line break; for 0 and 4, Cold is last and ends without one.
        Assert.Equal((listed, headers, values), (CardTooltip.GetTooltip(effects, out var h, out var v), h, v));
    }

    [Fact]
    public void A_range_colours_the_squares_within_it_around_the_middle_one()
    {
        var tooltip = Card(Skill(0, Effects((0, 2, 0)), range: 2)).cardTooltip!;
        // There are nine squares with the middle one at index 4, so range 2 colours indexes 2 to
        // 6, five squares, which is also the number shown.
        var inRange = tooltip.effectRange.Colors.Select(c => c == tooltip.effectInRangeColor).ToArray();
        Assert.Equal([false, false, true, true, true, true, true, false, false], inRange);
        Assert.Equal("5", tooltip.effectRange.Text);
        // Each square must have one of the two colours, so none keeps a colour from elsewhere.
        Assert.DoesNotContain(tooltip.effectRange.Colors, c => c != tooltip.effectInRangeColor && c != tooltip.effectOutOfRangeColor);
    }

    [Fact]
    public void A_card_dealt_a_new_kind_drops_the_sections_of_the_old_one_from_the_panel()
    {
        var card = Card(Organic(0, 2, Effects((1, 4, 3)), resistances: Effects((1, 2, 0)), rangedRange: 1));
        card.Interested(true, true);
        // Gives the panel time to open; the texts are read from the panel itself and not from the
        // card's tooltip.
        host.StepSeconds(0.6);
        var view = layer.Cards;
        Assert.Same(card.cardTooltip, view.Current);
        Assert.Contains("Ranged attacks", view.ShownTexts);
        Assert.Contains("Resistances", view.ShownTexts);

        // The data changes while the panel is open, so the view has to refresh without being
        // closed and opened again.
        card.SetCardData(Skill(1, heal: 2), "test card");
        // The texts are sorted by character code because only their set matters here, not their
        // place in the panel; "+2" comes first as the plus sign precedes letters.
        Assert.Equal(["+2", "Heals", "Skill Healer", "Spell"], view.ShownTexts.Order(StringComparer.Ordinal));
        Assert.DoesNotContain("Ranged attacks", view.ShownTexts);
        Assert.DoesNotContain("Resistances", view.ShownTexts);
        Assert.DoesNotContain(view.ShownTexts, t => t.EndsWith(" pts", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(6, "Health 6 / 6")]
    [InlineData(2, "Health 2 / 6")]
    public void An_organic_card_s_tooltip_shows_its_health_now_and_as_dealt(int health, string expected)
    {
        var card = Card(Organic(0, 0, Effects((0, 1, 0))));
        // Lowers the health after the deal, so the tooltip must keep the dealt 6 apart from the
        // current value. At 6 of 6 the card does not count as wounded.
        card.vulnerableCard!.Health = health;
        card.Interested(true, true);
        host.StepSeconds(0.6);
        Assert.Contains(expected, layer.Cards.ShownTexts);
        Assert.Equal(health < 6, card.cardTooltip!.IsWounded);
    }

    [Fact]
    public void One_panel_shows_the_latest_tooltip_and_closing_an_older_one_leaves_it_up()
    {
        var first = Card(Organic(0, 0, Effects((0, 1, 0))));
        var second = Card(Skill(0, Effects((3, 2, 0))));
        first.Interested(true, true);
        host.StepSeconds(0.6);
        second.Interested(true, true);
        host.StepSeconds(0.6);
        var view = layer.Cards;
        Assert.Same(second.cardTooltip, view.Current);
        Assert.Contains("Poison", view.ShownTexts);

        // The first card no longer owns the panel, so losing interest in it must not close the
        // second card's tooltip.
        first.Interested(false, true);
        host.StepSeconds(0.5);
        Assert.True(view.IsOpen);
        Assert.Same(second.cardTooltip, view.Current);

        // Now the card that owns the panel lets go, so the panel closes and forgets its current
        // tooltip.
        second.Interested(false, true);
        host.StepSeconds(0.5);
        Assert.False(view.IsOpen);
        Assert.Null(view.Current);
        Assert.False(second.cardTooltip!.IsOpen);
    }

    [Theory]
    // Near the right edge of a 1920-pixel screen: pushed 280 pixels left.
    [InlineData(1800f, 600f, 300f, 200f, 1920f, 1080f, 1520f, 400f)]
    // Room enough: opens at the card, growing up from it.
    [InlineData(400f, 700f, 300f, 200f, 1920f, 1080f, 400f, 500f)]
    // Too near the top: pushed down until its top is 100 pixels inside.
    [InlineData(400f, 150f, 300f, 200f, 1920f, 1080f, 400f, 100f)]
    // Taller than the room below the margin: kept on the screen.
    [InlineData(100f, 300f, 300f, 700f, 1280f, 720f, 100f, 20f)]
    public void The_tooltip_opens_at_the_card_and_is_pushed_just_far_enough_to_stay_inside_the_screen(
        float x, float y, float w, float h, float screenW, float screenH, float left, float top)
    {
        // The point given is where the tooltip's bottom left corner would sit, so 700 with height
        // 200 gives top 500. The right edge keeps 100 pixels free: 1920 - 100 - 300 = 1520. In the
        // last row the top margin would give 100, but 100 + 700 passes 720, so fitting the screen
        // wins with 720 - 700 = 20.
        Assert.Equal(new Vector2(left, top), TooltipPlacement.TopLeft(new Vector2(x, y), new Vector2(w, h), new Vector2(screenW, screenH)));
    }

    [Fact]
    public void A_target_s_amount_is_shown_over_it_in_the_colour_of_damage_or_healing_and_hidden_again()
    {
        var card = Card(Organic(0, 0, Effects((0, 1, 0))));
        var tooltip = card.effectTooltip!;
        // The last argument picks the colour: true gives the offensive one, false the defensive
        // one.
        card.MarkAsTarget(true, 7, true);
        Assert.True(tooltip.IsShown);
        Assert.Equal("7", tooltip.effectText!.Text);
        Assert.Equal(tooltip.offensiveColor, tooltip.effectText.Color);
        card.MarkAsTarget(true, 3, false);
        Assert.Equal(("3", tooltip.defensiveColor), (tooltip.effectText.Text, tooltip.effectText.Color));
        card.MarkAsTarget(false, 0, false);
        // The amount's panel needs time to close, so its state is read only after these steps.
        host.StepSeconds(0.5);
        Assert.False(tooltip.IsShown);
        Assert.False(tooltip.effectTooltipPanel!.IsOpen);
    }

    // A hidden amount stops following its card; shown again after any wait, it follows the card from the next frame.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(40)]
    public void A_target_s_amount_shown_again_after_a_wait_follows_its_card(int hiddenFrames)
    {
        var card = Card(Organic(0, 0, Effects((0, 1, 0))));
        var tooltip = card.effectTooltip!;
        var label = tooltip.effectTooltipPanel!.Node.GetComponent<CardBattle.Engine.Ui.UiRect>()!;
        card.MarkAsTarget(true, 2, true);
        host.StepSeconds(0.2);
        card.MarkAsTarget(false, 0, false);
        for (var i = 0; i < hiddenFrames; i++) host.Step();

        card.MarkAsTarget(true, 5, true);
        // The card moves after the amount is shown again, so a label placed once at showing and
        // not following would end up in the wrong spot.
        card.Node.Position += new Vector3(1.5f, 0f, -0.5f);
        host.Step();

        // Projects the tooltip's present world position onto the canvas, which is where the label
        // must be after a single frame.
        Assert.True(layer.ToCanvas(tooltip.Node.Position, out var expected));
        Assert.Equal(expected, label.AnchoredPosition);
    }
}

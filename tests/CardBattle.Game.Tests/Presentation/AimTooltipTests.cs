/*
 * Checks where the tooltip of an aimed card may open, first as plain geometry and then in a played
 * match. The geometry test hands TooltipPlacement.Beside a card, a tooltip size, a screen size and
 * the marked rectangles, and measures the overlap with Covered. The match test deals cards, aims a
 * skill with the mouse, and measures the open tooltip against the marked cards and the turn line
 * with the same helper.
 */
using System.Numerics;
using CardBattle.Engine.Ui;
using CardBattle.Game.Presentation.Tooltips;
using CardBattle.Game.Tests.Core;
using CardBattle.Game.Tests.Play;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Tests.Presentation;

/// <summary>While the cursor aims, the aimed card's tooltip opens beside it where it hides no marked card and not the turn line.</summary>
public sealed class AimTooltipTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    private static readonly Vector2 Size = new(400f, 300f);

    private static ScreenRect Card(float x, float y) => new(new Vector2(x, y), new Vector2(90f, 126f));

    /// <summary>
    /// Adds up the overlap areas in square pixels, so rectangles that only share an edge count as
    /// zero.
    /// </summary>
    private static float Covered(ScreenRect tooltip, IEnumerable<ScreenRect> rects) => rects.Sum(r => tooltip.Intersect(r).Width * tooltip.Intersect(r).Height);

    [Theory]
    // The middle of three marked cards: neither neighbour may be covered.
    [InlineData(new[] { 448f, 400f, 652f, 400f })]
    // Neighbours and a card above: it goes below.
    [InlineData(new[] { 448f, 400f, 652f, 400f, 550f, 220f })]
    // At the right edge, with a neighbour on the left.
    [InlineData(new[] { 1090f, 200f })]
    // Marks all round but below, near the top of the screen.
    [InlineData(new[] { 460f, 60f, 640f, 60f, 550f, 0f })]
    public void The_tooltip_beside_an_aimed_card_covers_neither_it_nor_any_marked_card(float[] marks)
    {
        // The row's marks pick the aimed card: a single mark means the one at the right edge, a
        // first mark with y under 100 the one near the top, anything else the one at (550, 400).
        var card = marks.Length == 2 ? Card(1180f, 200f) : marks[1] < 100f ? Card(550f, 60f) : Card(550f, 400f);
        var keepClear = new List<ScreenRect>();
        for (var i = 0; i < marks.Length; i += 2) keepClear.Add(Card(marks[i], marks[i + 1]));
        var at = TooltipPlacement.Beside(card, Size, Screen, keepClear);
        var tooltip = new ScreenRect(at, Size);
        // The aimed card is added by hand because keepClear holds only the marks around it.
        Assert.True(Covered(tooltip, [card, .. keepClear]) == 0f, $"{tooltip} covers a marked card");
        Assert.True(at.X >= 0 && at.Y >= 0 && tooltip.Max.X <= Screen.X && tooltip.Max.Y <= Screen.Y, $"{tooltip} leaves the screen");
    }

    [Fact]
    public void Aiming_a_spreading_skill_at_the_middle_of_three_cards_keeps_all_three_and_the_turn_line_in_view() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal([TestCards.SkillAttacker("Fireball", power: 3, range: 1), TestCards.Attacker("Knight")],
            [TestCards.Attacker("Grunt"), TestCards.Attacker("Brute"), TestCards.Attacker("Ogre")]);
        foreach (var name in new[] { "Grunt", "Brute", "Ogre" }) scene.PutOpponentCardInFront(name);
        scene.WaitForTurn();
        var fireball = MatchScene.Find(scene.Game.Decks[0], "Fireball")!;
        person.Click(scene.Points.Of(fireball));
        var front = scene.Game.OpponentTables[1];
        // With range 1, aiming at the middle slot marks it and one neighbour on each side.
        var middle = front.Get(front.Capacity / 2)!;
        person.CarryMouse(scene.Points.Of(middle));
        // Hovering opens the tooltip only after some time, so the world must run before the view
        // is read.
        scene.Host.StepSeconds(2.5);
        var view = scene.Host.World.Roots.Select(r => r.GetComponent<TooltipCanvas>()).First(c => c is not null)!.Cards;
        Assert.True(view.IsOpen, "the aimed card's tooltip opened");
        Assert.Same(middle, view.Current?.Node.Parent?.GetComponent<CardBattle.Game.Cards.Card>());
        var marked = new List<ScreenRect>();
        for (var slot = 0; slot < front.Capacity; slot++)
        {
            if (front.Get(slot) is { IsTargetMarked: true } card) marked.Add(CardScreenRect.Of(card.Node, scene.Board.Camera, scene.Host.World.Input.ScreenSize));
        }
        // Without this count the overlap check below would also pass with no card marked.
        Assert.Equal(3, marked.Count);
        Assert.Equal(0f, Covered(view.ScreenRect, marked));
        var turn = scene.Host.World.Roots.Select(r => r.GetComponent<HudArrangement>()).First(h => h is not null)!.Turn.ScreenRect;
        Assert.Equal(0f, Covered(view.ScreenRect, [turn]));
    });
}

/*
 * Draws the How to play pictures out of plain boxes, labels and card tiles. Build picks one method
 * per PageArt, and that method fills the area it is given; Lanes, ReachBoard and Seat make the
 * larger repeated pieces, while Box and Label create the nodes. Cards come from ExampleCards and
 * may be null, in which case CardTile draws an empty face. The builder keeps no state between
 * pictures, and positions are fixed numbers worked out for Area, so changing that size means
 * checking each method.
 */
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Presentation.Tooltips;
using CardBattle.Game.Ui.Hud;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Ui.HowToPlay;

/// <summary>
/// Draws a page's picture into its area (reference 740x560): the board's rows in the seats' colours, the content's
/// own cards with their frames, the HUD's marks. Everything is nested, so a picture never lies over its page's text.
/// </summary>
public sealed class PageArtBuilder(World world, ExampleCards cards, string opponent)
{
    /// <summary>
    /// HowToPlayScreen gives its picture nodes this size, and Frames divides the width among its
    /// slots.
    /// </summary>
    public static readonly Vector2 Area = new(740f, 560f);
    private static readonly Vector4 Glow = new(0.45f, 1f, 0.55f, 0.9f);
    /// <summary>
    /// Used for outlines, row tints and text alike, so that harm has one colour throughout the
    /// pictures.
    /// </summary>
    private static readonly Vector4 Damage = TooltipPalette.Offensive;
    private static readonly Vector4 Heal = TooltipPalette.Defensive;

    public void Build(Node area, PageArt art)
    {
        switch (art)
        {
            case PageArt.Turns: Turns(area); break;
            case PageArt.Rows: Rows(area); break;
            case PageArt.ExtraMove: ExtraMove(area); break;
            case PageArt.Reach: Reach(area); break;
            // The method is called DamageTypes because the name Damage is already taken by the
            // colour field.
            case PageArt.Damage: DamageTypes(area); break;
            case PageArt.Counter: Counter(area); break;
            case PageArt.Scoring: Scoring(area); break;
            case PageArt.Rounds: Rounds(area); break;
            case PageArt.Frames: Frames(area); break;
            default: Controls(area); break;
        }
    }

    private void Turns(Node area)
    {
        // Only your panel is lit, to match the words \"Your turn\" below; the opponent's keeps a
        // faint border.
        Seat(area, "You", "0", SeatColors.Near, true, new Vector2(0f, 0f));
        Seat(area, opponent, "0", SeatColors.Far, false, new Vector2(1f, 0f));
        Label(area, "Your turn", 36f, SeatColors.Near, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(400f, 50f));
        var hand = Box(area, "Hand", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(700f, 300f), null);
        CardTile.Build(world, hand, cards.Melee, new Vector2(0.15f, 0.35f), Vector2.Zero, Glow);
        CardTile.Build(world, hand, cards.Ranged, new Vector2(0.5f, 0.35f), Vector2.Zero, Glow);
        CardTile.Build(world, hand, cards.Skill, new Vector2(0.85f, 0.35f), Vector2.Zero, dimmed: true);
        // Centred near 0.32, about midway between the glowing cards at 0.15 and 0.5, so one
        // caption serves both.
        Label(hand, "can be played", 24f, Glow, new Vector2(0.32f, 1f), new Vector2(0f, -4f), new Vector2(300f, 32f));
        Label(hand, "not now", 24f, MenuStyle.Muted, new Vector2(0.85f, 1f), new Vector2(0f, -4f), new Vector2(180f, 32f));
    }

    // Inside a lane a card is drawn smaller, right of the lane's name.
    private const float InLane = 0.7f;

    private void Rows(Node area)
    {
        Lanes(area, out var ownFront, out var ownBack, out _);
        // At scale 0.7 a tile is 168 * 0.7 = 117.6 high and fits the 132 of a lane; at full size
        // it would stick out.
        CardTile.Build(world, ownFront, cards.Melee, new Vector2(0.5f, 0.5f), Vector2.Zero, scale: InLane);
        // The scaled tile reaches 42 to the right of the centre, and this label starts at 110 - 60
        // = 50, so they do not touch.
        Label(ownFront, "melee", 24f, MenuStyle.Ink, new Vector2(0.5f, 0.5f), new Vector2(110f, 0f), new Vector2(120f, 30f));
        CardTile.Build(world, ownBack, cards.Ranged, new Vector2(0.5f, 0.5f), Vector2.Zero, scale: InLane);
        Label(ownBack, "ranged", 24f, MenuStyle.Ink, new Vector2(0.5f, 0.5f), new Vector2(110f, 0f), new Vector2(120f, 30f));
    }

    private void ExtraMove(Node area)
    {
        Lanes(area, out var ownFront, out _, out var farFront);
        // The outline shows each card's part: the seat's colour for the card just placed, the
        // damage colour for its target in the opposing front row.
        CardTile.Build(world, ownFront, cards.Melee, new Vector2(0.5f, 0.5f), Vector2.Zero, SeatColors.Near, scale: InLane);
        Label(ownFront, "just placed", 22f, SeatColors.Near, new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(160f, 30f));
        CardTile.Build(world, farFront, cards.Ranged, new Vector2(0.5f, 0.5f), Vector2.Zero, Damage, scale: InLane);
        Label(farFront, "aimed at", 22f, Damage, new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(160f, 30f));
    }

    private void Reach(Node area)
    {
        // Two boards 360 wide in an area of 740 leave 20 between them.
        var left = Box(area, "Melee", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(360f, 560f), null);
        var right = Box(area, "Ranged", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(360f, 560f), null);
        ReachBoard(left, cards.Melee, "Melee", farBackReached: false, ownBack: false);
        ReachBoard(right, cards.Ranged, "Ranged", farBackReached: true, ownBack: true);
    }

    /// <summary>
    /// Draws four rows from the far back to the near back and tints those the card can reach.
    /// farBackReached adds the far back row to the front row, which is marked in both boards;
    /// ownBack puts the card in your back row instead of your front row.
    /// </summary>
    private void ReachBoard(Node holder, BaseCard? card, string title, bool farBackReached, bool ownBack)
    {
        Label(holder, title, 28f, MenuStyle.Gold, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(340f, 36f));
        string[] names = [opponent + "'s back", opponent + "'s front", "Your front", "Your back"];
        for (var i = 0; i < 4; i++)
        {
            // Row 1, the opponent's front, is reached by both kinds; row 0 lies behind it and
            // depends on the flag. Your own rows, 2 and 3, are not marked.
            var reached = i == 1 || (i == 0 && farBackReached);
            var seat = i < 2 ? SeatColors.Far : SeatColors.Near;
            // Rows start at 44, under the title, and step by 128: the last begins at 44 + 3 * 128
            // = 428 and ends at 548, inside the 560 of the board.
            var lane = Box(holder, names[i], new Vector2(0.5f, 0f), new Vector2(0f, 44f + i * 128f), new Vector2(340f, 120f), reached ? Damage with { W = 0.35f } : seat with { W = 0.12f });
            Label(lane, names[i] + (reached ? ": reached" : ""), 20f, reached ? Damage : seat, new Vector2(0f, 0f), new Vector2(8f, 4f), new Vector2(200f, 26f), TextAlignment.Left);
            // True for exactly one row, so the board gets one tile: row 2 for melee, row 3 for
            // ranged.
            if ((i == 2 && !ownBack) || (i == 3 && ownBack))
            {
                CardTile.Build(world, lane, card, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), scale: 0.6f);
            }
        }
    }

    private void DamageTypes(Node area)
    {
        // NumOfEffects serves as the end marker and is not drawn. The loop expects the types to
        // have consecutive values from Physical on.
        for (var type = Effect.EffectTypes.Physical; type < Effect.EffectTypes.NumOfEffects; type++)
        {
            // The type's numeric value sets its place, 72 apart for chips 60 high, which leaves 12
            // between them.
            var chip = Box(area, type.ToString(), new Vector2(0.5f, 0f), new Vector2(0f, 10f + (int)type * 72f), new Vector2(420f, 60f), TooltipPalette.Of(type) with { W = 0.25f });
            // Name and colour come from the tooltip code, so a type looks the same here as on a
            // card's tooltip.
            Label(chip, CardTooltip.TypeName(type), 32f, TooltipPalette.Of(type), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 50f));
        }
        // Fixed text, not calculated: the resistance takes 2 off fire 5 and leaves physical 3
        // alone. It repeats the example in the Damage page's text.
        Label(area, "Fire 5 + Physical 3, fire resistance 2:\n3 + 3 = 6 damage", 28f, MenuStyle.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(700f, 120f));
    }

    /// <summary>
    /// Reads as a small story: the attacker deals 3, the defender survives and strikes back, and
    /// the attacker takes 2. The figures are samples and are not taken from the two cards shown.
    /// </summary>
    private void Counter(Node area)
    {
        var attacker = Box(area, "Attacker", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300f, 420f), null);
        var defender = Box(area, "Defender", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300f, 420f), null);
        CardTile.Build(world, attacker, cards.Melee, new Vector2(0.5f, 0f), new Vector2(0f, 20f), SeatColors.Near);
        Label(attacker, "attacks: -3", 28f, Damage, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(280f, 40f));
        Label(attacker, "takes -2", 28f, Damage, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(280f, 40f));
        // Countering falls back to the first loaded card when no card has a counter-attack, so the
        // picture still has a defender.
        CardTile.Build(world, defender, cards.Countering, new Vector2(0.5f, 0f), new Vector2(0f, 20f), SeatColors.Far);
        Label(defender, "survives", 28f, MenuStyle.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(280f, 40f));
        Label(defender, "Counter!", 34f, Damage, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(280f, 44f));
    }

    private void Scoring(Node area)
    {
        (string Points, string What)[] lines = [("+1 pts", "a card placed"), ("+4 pts", "a hit that took 4 health"), ("+5 pts", "a kill of a card worth 5 pts")];
        // Rows of 100 at a step of 120 begin at 20, 140 and 260; the last ends at 360, well above
        // the note at the bottom.
        for (var i = 0; i < lines.Length; i++)
        {
            var row = Box(area, "Score " + i, new Vector2(0.5f, 0f), new Vector2(0f, 20f + i * 120f), new Vector2(700f, 100f), new Vector4(0.07f, 0.16f, 0.15f, 0.9f));
            Label(row, lines[i].Points, 44f, MenuStyle.Gold, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(190f, 60f), TextAlignment.Left);
            // Anchored at the right but aligned left, so the explanations start in one column at
            // 700 - 16 - 470 = 214, clear of the points, which end at 206.
            Label(row, lines[i].What, 30f, MenuStyle.Ink, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(470f, 60f), TextAlignment.Left);
        }
        Label(area, "Your score shows the gain in green while you aim", 26f, new Vector4(0.55f, 1f, 0.6f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(700f, 40f));
    }

    private void Rounds(Node area)
    {
        Label(area, "Round 1/2", 52f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(400f, 66f));
        var pass = Box(area, "Pass", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(240f, 90f), MenuStyle.EntryBack);
        Label(pass, "Pass", 44f, MenuStyle.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 60f));
        Label(area, "skips this turn only", 28f, MenuStyle.Muted, new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(500f, 40f));
        // The gold box is only a border: the inner panel is 8 smaller each way, so 4 of gold shows
        // on every side.
        var summary = Box(area, "Summary", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(640f, 250f), MenuStyle.Gold with { W = 0.9f });
        var inner = Box(summary, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(632f, 242f), new Vector4(0.03f, 0.08f, 0.08f, 0.97f));
        Label(inner, "Round 1 of 2 is over", 38f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(600f, 50f));
        // The score is a sample; the opponent's name is the one given to the constructor.
        Label(inner, $"You 12 : 9 {opponent}\nNew hands are dealt;\nthe cards on the table stay", 26f, MenuStyle.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(600f, 150f));
    }

    private void Frames(Node area)
    {
        // Sorted by falling drop rate, which is what lets the names below be matched by index,
        // from common to legendary.
        var tiers = cards.OnePerFrameColour();
        string[] names = ["common", "uncommon", "rare", "epic", "legendary"];
        // Limits the loop to what both lists hold. With no cards it is 0, the loop does not run,
        // and the division by shown is never reached.
        var shown = Math.Min(tiers.Count, names.Length);
        for (var i = 0; i < shown; i++)
        {
            // Centres each slot in an equal share of the width. With five tiers the first starts
            // at 740 * 0.5 / 5 - 70 = 4 and the next at 152, so slots of 140 stay 8 apart.
            var slot = Box(area, "Tier " + i, Vector2.Zero, new Vector2(Area.X * (i + 0.5f) / shown - 70f, 0f), new Vector2(140f, 220f), null);
            CardTile.Build(world, slot, tiers[i], new Vector2(0.5f, 0f), Vector2.Zero);
            Label(slot, names[i], 22f, ExampleCards.Frame(tiers[i]), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(140f, 30f));
        }
        (string What, Vector4 Colour, Vector4? Glow, bool Dim)[] marks =
        [
            ("playable", Glow, Glow, false), ("not now", MenuStyle.Muted, null, true), ("-4 damage", Damage, Damage, false), ("+3 heal", Heal, Heal, false),
        ];
        for (var i = 0; i < marks.Length; i++)
        {
            // The same spacing for four marks 150 wide: the first starts at 740 * 0.5 / 4 - 75 =
            // 17.5, and the step is 185.
            var slot = Box(area, marks[i].What, new Vector2(0f, 1f), new Vector2(Area.X * (i + 0.5f) / marks.Length - 75f, 0f), new Vector2(150f, 250f), null);
            // All four marks use the same card, the most often dealt, so only the outline and the
            // dimming differ.
            CardTile.Build(world, slot, tiers.Count > 0 ? tiers[0] : cards.Any, new Vector2(0.5f, 0f), new Vector2(0f, 10f), marks[i].Glow, marks[i].Dim);
            Label(slot, marks[i].What, 22f, marks[i].Colour, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(150f, 30f));
        }
    }

    private void Controls(Node area)
    {
        string[] heads = ["", "Mouse", "Keyboard", "Gamepad", "Touch"];
        string[][] rows =
        [
            ["Point", "move", "arrows", "stick", "finger"],
            ["Pick", "click", "Space", "A", "drag up"],
            ["Aim", "move", "arrows", "stick", "slide"],
            ["Confirm", "click", "Space", "A", "hold Confirm"],
            ["Cancel", "right click", "Escape", "B", "hold Cancel"],
            ["Menu", "Menu button", "Escape", "Start", "Menu button"],
        ];
        // One width per column, so this must stay as long as heads and each row. They add up to
        // 700, and with the start at 10 the table ends at 710 of the line's 720.
        float[] widths = [120f, 150f, 130f, 120f, 180f];
        // Starts at -1 so that the heading goes through the same code as the rows. Its offset is
        // 20 + 0 * 74 = 20, and the last row's is 20 + 6 * 74 = 464, ending at 528.
        for (var r = -1; r < rows.Length; r++)
        {
            var cells = r < 0 ? heads : rows[r];
            var line = Box(area, "Line " + r, new Vector2(0.5f, 0f), new Vector2(0f, 20f + (r + 1) * 74f), new Vector2(720f, 64f), r < 0 ? null : new Vector4(0.07f, 0.16f, 0.15f, 0.6f));
            var x = 10f;
            for (var c = 0; c < cells.Length; c++)
            {
                // Headings are gold, the first column is in the ink colour, and other cells are
                // muted and slightly smaller. The 6 taken off the width keeps neighbouring columns
                // apart.
                Label(line, cells[c], r < 0 || c == 0 ? 24f : 22f, r < 0 ? MenuStyle.Gold : c == 0 ? MenuStyle.Ink : MenuStyle.Muted, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(widths[c] - 6f, 56f), TextAlignment.Left);
                x += widths[c];
            }
        }
    }

    // The four rows from the far back row to the near back row, the owner's colour on each.
    private void Lanes(Node area, out Node ownFront, out Node ownBack, out Node farFront)
    {
        string[] names = [opponent + "'s back row", opponent + "'s front row", "Your front row", "Your back row"];
        var lanes = new Node[4];
        for (var i = 0; i < 4; i++)
        {
            var seat = i < 2 ? SeatColors.Far : SeatColors.Near;
            // A step of 140 for lanes 132 high leaves 8 between them, and the last ends at 3 * 140
            // + 132 = 552, within the area.
            lanes[i] = Box(area, names[i], new Vector2(0.5f, 0f), new Vector2(0f, i * 140f), new Vector2(740f, 132f), seat with { W = 0.14f });
            Label(lanes[i], names[i], 22f, seat, new Vector2(0f, 0f), new Vector2(10f, 6f), new Vector2(260f, 28f), TextAlignment.Left);
        }
        // The indexes follow the order of names above, so reordering the names means changing
        // these three lines and the seat test in the loop. The far back row is drawn but not
        // handed out.
        farFront = lanes[1];
        ownFront = lanes[2];
        ownBack = lanes[3];
    }

    private void Seat(Node area, string name, string score, Vector4 seat, bool lit, Vector2 anchor)
    {
        // The frame carries the lit state: full seat colour for the player to move, alpha 0.18
        // otherwise. The dark inner panel, 8 smaller each way, leaves 4 of it showing as a border.
        var frame = Box(area, name + " score", anchor, Vector2.Zero, new Vector2(300f, 124f), lit ? seat : seat with { W = 0.18f });
        var inner = Box(frame, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(292f, 116f), new Vector4(0.02f, 0.06f, 0.06f, 0.92f));
        Label(inner, name, 28f, seat, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(280f, 36f));
        Label(inner, score, 56f, MenuStyle.Gold, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(280f, 66f));
    }

    /// <summary>
    /// With a null colour the node gets no image and only groups and positions its children, as for
    /// the hand and the card slots.
    /// </summary>
    private Node Box(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4? colour)
    {
        var node = MenuStyle.Rect(world, name, parent, anchor, position, size);
        if (colour is { } c) MenuStyle.Image(node, c, catchesPointer: false);
        return node;
    }

    private void Label(Node parent, string text, float size, Vector4 colour, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.Center) =>
        MenuStyle.PlacedLabel(world, parent, text, size, colour, anchor, position, box, alignment);
}

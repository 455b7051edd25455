using System.Numerics;
using System.Text;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Presentation.Tooltips;

// The panel's content, laid out top to bottom on reused labels and squares: the header (name, points, kind), the
// description, then the heal, attack, ranged attack, resistance and counter-attack sections that the card shows.
public sealed partial class CardTooltipView
{
    private const float NameSize = 44f;
    private const float TextSize = 27f;
    private const float TitleSize = 28f;
    private const float LineGap = 1.22f;
    private const float SectionGap = 12f;
    private const float Indent = 16f;
    private const float Square = 24f;
    private const float SquareGap = 6f;

    // About the widest line of body text that fits the panel, in characters.
    private const int WrapColumns = 38;

    private readonly List<UiText> labels = [];
    private readonly List<UiImage> squares = [];
    private int usedLabels;
    private int usedSquares;
    private float y;

    /// <summary>The labels' texts as laid out now, top to bottom, for checks of what the panel shows.</summary>
    public IEnumerable<string> ShownTexts => labels.Take(usedLabels).Select(l => l.Text);

    private void Fill(CardTooltip tooltip)
    {
        usedLabels = 0;
        usedSquares = 0;
        y = Pad;
        if (accent is not null) accent.Color = tooltip.RareColor.W > 0f ? tooltip.RareColor with { W = 1f } : TooltipPalette.Gold;

        Line(tooltip.nameText, NameSize, TooltipPalette.Gold, Pad);
        // A kill is worth the points shown at the right of the kind line.
        if (tooltip.pointsInfo.Shown)
            Label(tooltip.pointsInfo.Text + (tooltip.pointsInfo.Text == "1" ? " pt" : " pts"), TextSize, TooltipPalette.Gold, Width - Pad - 120f, 120f, TextAlignment.TopRight, y);
        var kind = (tooltip.typeText + " " + tooltip.purposeTypeText).Trim();
        if (tooltip.attackType.Shown) kind += " · " + tooltip.attackType.Text;
        Line(kind, TextSize, TooltipPalette.Muted, Pad);
        if (tooltip.HealthText is { } health) Line("Health " + health, TextSize, tooltip.IsWounded ? TooltipPalette.Offensive : TooltipPalette.Defensive, Pad);
        if (tooltip.descText.Length > 0)
        {
            y += SectionGap * 0.5f;
            Line(Wrap(tooltip.descText, WrapColumns), TextSize, TooltipPalette.Ink, Pad);
        }

        if (tooltip.healsYou.Shown)
        {
            Section(tooltip.healsBothRows.Shown ? "Heals · both rows" : "Heals", TooltipPalette.Defensive, "+" + tooltip.healsYou.Text);
            if (tooltip.healRange.Shown) Range(tooltip.healRange);
        }
        if (tooltip.attacks.Shown) Effects(tooltip.bothRows.Shown ? "Attacks · both rows" : "Attacks", TooltipPalette.Offensive, tooltip.attacks);
        if (tooltip.effectRange.Shown) Range(tooltip.effectRange);
        if (tooltip.rangedAttacks.Shown)
        {
            Effects(tooltip.rangedEffectBothRows.Shown ? "Ranged attacks · both rows" : "Ranged attacks", TooltipPalette.Offensive, tooltip.rangedAttacks);
            if (tooltip.rangedEffectRange.Shown) Range(tooltip.rangedEffectRange);
        }
        if (tooltip.resistances.Shown) Effects("Resistances", TooltipPalette.Shield, tooltip.resistances);
        if (tooltip.counter.Shown) Effects("Counter-attack", TooltipPalette.Offensive, tooltip.counter);

        y += Pad;
        Size = new Vector2(Width, y);
        for (var i = usedLabels; i < labels.Count; i++) labels[i].Node.SetActive(false);
        for (var i = usedSquares; i < squares.Count; i++) squares[i].Node.SetActive(false);
    }

    private void Section(string title, Vector4 color, string amount)
    {
        y += SectionGap;
        Label(amount, TitleSize, color, Width - Pad - 160f, 160f, TextAlignment.TopRight, y);
        Line(title, TitleSize, color, Pad);
    }

    /// <summary>A titled list: each type name in its own colour, its amount at the right edge.</summary>
    private void Effects(string title, Vector4 color, TooltipEffects effects)
    {
        y += SectionGap;
        Line(title, TitleSize, color, Pad);
        var names = effects.Texts[0].Split("\r\n");
        var amounts = effects.Texts[1].Split("\r\n");
        var any = false;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i].Length == 0) continue;
            any = true;
            var amount = i < amounts.Length ? amounts[i] : "";
            Label(amount, TextSize, TooltipPalette.Ink, Width - Pad - 120f, 120f, TextAlignment.TopRight, y);
            Line(names[i], TextSize, TooltipPalette.OfName(names[i]), Pad + Indent);
        }
        if (!any) Line("No damage", TextSize, TooltipPalette.Muted, Pad + Indent);
    }

    /// <summary>The squares of a range, the middle one the aimed slot, and how many slots it covers.</summary>
    private void Range(TooltipRange range)
    {
        var top = y + (TextSize * LineGap - Square) * 0.5f;
        var x = Pad + Indent + 96f;
        foreach (var color in range.Colors)
        {
            var square = NextSquare();
            square.Color = color;
            square.Rect!.Place(Vector2.Zero, new Vector2(x, top), new Vector2(Square, Square));
            x += Square + SquareGap;
        }
        Label(range.Text + " slots", TextSize, TooltipPalette.Muted, Width - Pad - 130f, 130f, TextAlignment.TopRight, y);
        Line("Range", TextSize, TooltipPalette.Muted, Pad + Indent);
    }

    /// <summary>
    /// Labels at the left, one per line of <paramref name="text"/>: each line its own label, so the spacing between
    /// lines is the panel's own and does not depend on how the window backend spaces a multi-line text.
    /// </summary>
    private void Line(string text, float size, Vector4 color, float x)
    {
        foreach (var line in text.Split('\n'))
        {
            Label(line, size, color, x, Width - Pad - x, TextAlignment.TopLeft, y);
            y += size * LineGap;
        }
    }

    private void Label(string text, float size, Vector4 color, float x, float width, TextAlignment alignment, float top)
    {
        var label = NextLabel();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Rect!.Place(Vector2.Zero, new Vector2(x, top), new Vector2(width, size * LineGap));
    }

    private UiText NextLabel()
    {
        if (usedLabels == labels.Count)
        {
            var node = World.CreateNode("Label", content);
            node.AddComponent<UiRect>();
            labels.Add(node.AddComponent(new UiText { ShadowOffset = new Vector2(0f, 2f), ShadowColor = new Vector4(0f, 0f, 0f, 0.7f) }));
        }
        var label = labels[usedLabels++];
        label.Node.SetActive(true);
        return label;
    }

    private UiImage NextSquare()
    {
        if (usedSquares == squares.Count) squares.Add(Image(World, content!, "Square", Vector4.One));
        var square = squares[usedSquares++];
        square.Node.SetActive(true);
        return square;
    }

    /// <summary>Breaks text at spaces into lines of at most <paramref name="columns"/> characters (a longer word keeps its own line).</summary>
    public static string Wrap(string text, int columns)
    {
        var result = new StringBuilder();
        var line = 0;
        foreach (var word in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (line > 0 && line + 1 + word.Length > columns)
            {
                result.Append('\n');
                line = 0;
            }
            else if (line > 0)
            {
                result.Append(' ');
                line++;
            }
            result.Append(word);
            line += word.Length;
        }
        return result.ToString();
    }
}

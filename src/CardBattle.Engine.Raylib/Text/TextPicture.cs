using System.Numerics;

namespace CardBattle.Engine.Raylib.Text;

/// <summary>One text drawn, shadow, outline and all, into a slot of the <see cref="TextAtlas"/>.</summary>
internal sealed class TextPicture(string text, TextLook look, AtlasSlot slot, Vector2 measured, int padding)
{
    /// <summary>Transparent pixels around the picture inside its slot, so a neighbour never bleeds into it when scaled.</summary>
    public const int Gutter = 1;

    public string Text { get; } = text;
    public TextLook Look { get; } = look;
    public AtlasSlot Slot { get; } = slot;

    /// <summary>The text's own size in pixels, as raylib measures it.</summary>
    public Vector2 Measured { get; } = measured;

    /// <summary>Pixels around the text for its outline and shadow: the text's top left lies this far into the picture.</summary>
    public int Padding { get; } = padding;

    public Vector2 Size => SizeOf(Measured, Padding);

    /// <summary>The picture of a text measuring <paramref name="measured"/> with <paramref name="padding"/> around it.</summary>
    public static Vector2 SizeOf(Vector2 measured, int padding) => new(MathF.Ceiling(measured.X) + 2 * padding, MathF.Ceiling(measured.Y) + 2 * padding);

    /// <summary>The atlas frame that last showed it; pictures not shown for longest are given up first.</summary>
    public long LastShown { get; set; }

    /// <summary>Given up to make room: its slot may hold another text now.</summary>
    public bool IsEvicted { get; set; }

    /// <summary>The slot's room a picture of <paramref name="size"/> needs, gutter included.</summary>
    public static Vector2 SlotSize(Vector2 size) => size + new Vector2(2 * Gutter);
}

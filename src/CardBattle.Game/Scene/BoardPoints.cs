using System.Numerics;
using CardBattle.Game.Cards;
using CardBattle.Game.Layouts;
using CardBattle.Game.Players;
using CardBattle.Game.Targeting;

namespace CardBattle.Game.Scene;

/// <summary>
/// Where things on the board appear on the screen now, through the scene's own camera: hand cards, row slots and
/// cards, and what the cursor's current request would accept. Scripts and tests point at these instead of at fixed
/// pixels, so they keep working whatever the window size or the camera's placement.
/// </summary>
public sealed class BoardPoints(Board board)
{
    private Game Game => board.Game;

    public Engine.Scene.World World => board.Root.World;
    private Vector2 ScreenSize => board.Root.World.Input.ScreenSize;

    /// <summary>The rows in the numbering of target moves for seat 0: own back, own front, opponent front, opponent back.</summary>
    public TableLayout Row(int row) => Game.GameCursor.targetLayouts[row];

    public Vector2 ToScreen(Vector3 world)
    {
        var screen = board.Camera.WorldToScreen(world, ScreenSize);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The screen point of a card: its middle, where the pointer picks or aims at it.</summary>
    public Vector2 Of(Card card) => ToScreen(card.CursorFocusPoint);

    /// <summary>The <paramref name="k"/>-th card of the local hand (counting cards, not slots; wrapping round), or none.</summary>
    public Card? HandCard(int k) => Nth(Cards(Game.Decks[0]), k);

    /// <summary>The <paramref name="k"/>-th hand card the person can play now (wrapping round), or none.</summary>
    public Card? PlayableCard(int k)
    {
        if (Game.Players[0] is not LocalPlayer local) return null;
        return Nth(Cards(Game.Decks[0]).Where(local.CanPlay).ToList(), k);
    }

    /// <summary>The <paramref name="k"/>-th card of row <paramref name="row"/> (wrapping round), or none.</summary>
    public Card? RowCard(int row, int k) => Nth(Cards(Row(row)), k);

    /// <summary>The middle of slot <paramref name="slot"/> of row <paramref name="row"/> as the row lies now.</summary>
    public Vector2 Slot(int row, int slot)
    {
        var layout = Row(row);
        layout.FindTransformByIndex(slot, out var position, out _);
        return ToScreen(position);
    }

    /// <summary>Just past the right end of the cards in a row (the row's centre when empty): where a new card goes.</summary>
    public Vector2 FreeSlot(int row)
    {
        var layout = Row(row);
        var last = -1;
        for (var i = 0; i < layout.Capacity; i++)
        {
            if (layout.Get(i) is { IsDummy: false }) last = i;
        }
        if (last < 0) return ToScreen(layout.GetCenter());
        var card = layout.Get(last)!;
        var step = layout.Capacity > 1 && last > 0 && layout.Get(last - 1) is { } left ? card.Node.Position - left.Node.Position : Vector3.UnitX;
        return ToScreen(card.Node.Position + step);
    }

    /// <summary>
    /// What the cursor's request would accept: in a placement the free end of the first allowed row with room, in an
    /// aim the first card of the allowed rows other than the acting one; none while the cursor is off or nothing fits.
    /// </summary>
    public Vector2? Aim()
    {
        var cursor = Game.GameCursor;
        if (!cursor.IsActive) return null;
        foreach (var row in cursor.ValidLayouts)
        {
            if (cursor.TargetingType == TargetingTypes.Placement)
            {
                if (row.FindAPlace() != -1 || row.FindIndex(cursor.dummyCard) != -1) return FreeSlot(Array.IndexOf(cursor.targetLayouts, row));
                continue;
            }
            foreach (var card in Cards(row))
            {
                if (card != cursor.SelectedCard) return Of(card);
            }
        }
        return null;
    }

    /// <summary>A point on the table outside every row: between the two front rows, else between the hand and the back row.</summary>
    public Vector2 OffBoard()
    {
        var rows = Game.GameCursor.targetLayouts;
        Span<Vector3> candidates =
        [
            (Game.UserTables[1].GetCenter() + Game.OpponentTables[1].GetCenter()) * 0.5f,
            (Game.UserTables[0].GetCenter() + Game.Decks[0].GetCenter()) * 0.5f,
        ];
        foreach (var point in candidates)
        {
            if (rows.All(row => row.PositionToLayoutIndex(point) == -1)) return ToScreen(point);
        }
        return ToScreen(candidates[0]);
    }

    private static List<Card> Cards(Layout layout)
    {
        var cards = new List<Card>(layout.Capacity);
        for (var i = 0; i < layout.Capacity; i++)
        {
            if (layout.Get(i) is { IsDummy: false } card) cards.Add(card);
        }
        return cards;
    }

    private static Card? Nth(List<Card> cards, int k) => cards.Count == 0 ? null : cards[((k % cards.Count) + cards.Count) % cards.Count];
}

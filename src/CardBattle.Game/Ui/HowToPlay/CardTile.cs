using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Ui.HowToPlay;

/// <summary>A card as the pages draw it: its frame in its rarity colour, its picture, its name and its health.</summary>
public static class CardTile
{
    public static readonly Vector2 Size = new(120f, 168f);
    private static readonly Vector4 Face = new(0.08f, 0.1f, 0.1f, 1f);

    /// <param name="glow">An outline around the frame (the playable glow, a target mark); none without.</param>
    /// <param name="scale">The tile's size against <see cref="Size"/>, scaled about its anchor.</param>
    public static Node Build(World world, Node parent, BaseCard? card, Vector2 anchor, Vector2 position, Vector4? glow = null, bool dimmed = false, float scale = 1f)
    {
        var node = MenuStyle.Rect(world, "Card " + (card?.Name ?? ""), parent, anchor, position, Size);
        node.GetComponent<UiRect>()!.Scale = new Vector2(scale);
        // The glow is drawn behind the frame, as its parent, so the tile stays one piece.
        var holder = node;
        if (glow is { } outline)
        {
            holder = MenuStyle.Rect(world, "Glow", node, new Vector2(0.5f, 0.5f), Vector2.Zero, Size + new Vector2(14f));
            MenuStyle.Image(holder, outline, catchesPointer: false);
        }
        var frame = MenuStyle.Rect(world, "Frame", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var tint = dimmed ? new Vector4(0.45f, 0.45f, 0.48f, 1f) : Vector4.One;
        MenuStyle.Image(frame, (card is null ? Face : ExampleCards.Frame(card)) * tint, catchesPointer: false);
        var face = MenuStyle.Rect(world, "Face", frame, new Vector2(0.5f, 0.5f), Vector2.Zero, Size - new Vector2(10f));
        MenuStyle.Image(face, Face, catchesPointer: false);
        if (card is null) return node;
        var picture = MenuStyle.Rect(world, "Picture", face, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(Size.X - 18f, 86f));
        var image = picture.AddComponent(new UiImage { Color = tint, RaycastTarget = false, Enabled = false });
        picture.AddComponent(new PreviewPicture { Texture = TextureCollectionReader.Find(TextureCollectionReader.Avatars, card.Avatar), Image = image });
        MenuStyle.PlacedLabel(world, face, TextWrap.Lines(card.Name, 11), 18f, MenuStyle.Ink * tint, new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(Size.X - 14f, 40f));
        var health = ExampleCards.Health(card);
        if (health != "") MenuStyle.PlacedLabel(world, face, health, 20f, new Vector4(1f, 0.45f, 0.38f, 1f) * tint, new Vector2(1f, 1f), new Vector2(-6f, -2f), new Vector2(40f, 22f), TextAlignment.Right);
        return node;
    }
}

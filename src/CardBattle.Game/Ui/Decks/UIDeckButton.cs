/*
 * Builds a deck button's node tree, fills it from a catalogue deck, and deals that deck when the
 * button is chosen. Build leaves the button without a deck, showing placeholder text, so SetDeck
 * has to follow before Interact can deal anything. The two markers start hidden and change only
 * through SetActive and SetPreview, which the owner calls; choosing the button does not switch
 * them here.
 */
using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Ui.Decks;

/// <summary>One deck as a button: its small picture and name, with markers for the active and the previewed deck. Choosing it deals the deck's cards into the hand.</summary>
public sealed class UIDeckButton : DefaultUINavigationMember
{
    public UiImage? iconRenderer;
    public UiText? header;
    public Game? settings;
    public Node? activeIcon;
    public Node? previewIcon;
    public Deck? deck;

    public static UIDeckButton Build(World world, Node parent, Game game, Vector2 anchor, Vector2 position, Vector2 size, string placeholder)
    {
        var node = MenuStyle.Rect(world, "Deck", parent, anchor, position, size);
        var button = node.AddComponent<UIDeckButton>();
        button.settings = game;
        button.selectedImage = MenuStyle.Highlighter(world, node);
        var face = world.CreateNode("Face", node);
        face.AddComponent<UiRect>().Stretch();
        MenuStyle.Image(face, MenuStyle.EntryBack);
        var icon = world.CreateNode("Icon", face);
        // The offsets keep picture and name apart: at a height of 300 the picture spans 10 to 240
        // from the top and the name 244 to 292.
        icon.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(size.X - 20f, size.Y - 70f));
        button.iconRenderer = icon.AddComponent(new UiImage { Color = Vector4.One, RaycastTarget = false });
        button.header = MenuStyle.PlacedLabel(world, face, placeholder, 30f, MenuStyle.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(size.X - 10f, 48f));
        // Inside the top corners, so neither marker reaches the neighbouring deck, however large the selected one grows.
        var badge = new Vector2(MathF.Min(120f, size.X * 0.5f - 9f), 38f);
        // At a width of 200 each marker is 91 wide, spanning 6 to 97 and 103 to 194, so the two
        // never overlap; the 120 cap applies from a width of 258.
        button.activeIcon = Badge(world, node, "Active", MenuStyle.Gold, new Vector2(0f, 0f), new Vector2(6f, 6f), badge);
        button.previewIcon = Badge(world, node, "Shown", MenuStyle.Ink, new Vector2(1f, 0f), new Vector2(-6f, 6f), badge);
        return button;
    }

    private static Node Badge(World world, Node parent, string text, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var badge = MenuStyle.Rect(world, text + " marker", parent, anchor, position, size);
        MenuStyle.Image(badge, new Vector4(0.02f, 0.04f, 0.04f, 0.95f), catchesPointer: false);
        MenuStyle.Label(world, badge, text, 26f, color);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// An id the catalogue does not find is only logged, and the button keeps the deck it had.
    /// </summary>
    public void SetDeck(string? deckId)
    {
        if (PlayableDecks.Current.Find(deckId) is { } found) SetDeck(found);
        else Log.Error($"[UIDeckButton] Deck Id {deckId} is not found.");
    }

    public void SetDeck(Deck value)
    {
        // Stored before the picture lookup, so Interact deals this deck even when no picture is
        // found and the shown picture and name stay as they were.
        deck = value;
        if (TextureCollectionReader.Find(TextureCollectionReader.DeckTextures, value.Avatar)?.GetPreview() is not { } picture) return;
        if (iconRenderer is not null) iconRenderer.Picture = picture;
        if (header is not null) header.Text = value.Name;
    }

    public void SetActive(bool value) => activeIcon?.SetActive(value);

    public void SetPreview(bool value) => previewIcon?.SetActive(value);

    public override void Interact()
    {
        base.Interact();
        if (deck is null || settings is not { } game) return;
        Log.Info($"[UIDeckButton] Selected Deck {deck.Id}");
        var cards = PlayableCards.Current;
        var texts = new List<string>(deck.Cards.Count);
        // Keeps the deck's order and repeats: ids A, B, A with B unknown give two texts, both of
        // A.
        foreach (var id in deck.Cards)
        {
            if (cards.Find(id) is { } card) texts.Add(card.Text);
            else Log.Error($"[UIDeckButton] Deck {deck.Id} names the card {id}, which is not in the card catalogue; it is left out of the preview.");
        }
        // Dealing is handed over as a callback, so ClearGame decides when it runs; texts is a new
        // list for each press, so a later SetDeck cannot alter what is dealt.
        game.ClearGame(true, () => game.CreateDeck(game.gameSettings.CardsPerRound, 0, texts, () => Log.Info("[UIDeckButton] Deck drawed.")));
    }
}

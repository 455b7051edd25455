using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Storage;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Networking;
using CardBattle.Game.Players;

namespace CardBattle.Game.Ui.Decks;

/// <summary>
/// The deck selector: one button per deck of the catalogue; choosing one previews it (big picture, name,
/// description, its cards dealt into the hand); "Make active" stores it as the deck the person plays. It also shows
/// the active deck on the main menu and both players' decks when a match starts.
/// </summary>
public sealed class UIDeckSelector : Component
{
    private readonly List<UIDeckButton> members = [];

    public UIDeckButton? activeDeckMenu;
    public UIDeckButton? userDeckGame;
    public UIDeckButton? opponentDeckGame;

    /// <summary>Makes one deck button under the holder for the deck at a catalogue position.</summary>
    public Func<Node, int, UIDeckButton> selectableDeckTemplate = null!;

    public Node decksHolder = null!;
    public Navigation navigation = null!;
    public UiImage? bigPictureRenderer;
    public UiText? headerText;
    public UiText? descText;
    public NavigationMember? setAsActiveButton;
    public int activePreview = -1;

    /// <summary>Entries after the deck buttons (make active, back), in the order the navigation walks them.</summary>
    public List<NavigationMember> trailingEntries = [];

    /// <summary>Raised when a match starts, after both match-start buttons got their decks.</summary>
    public event Action? MatchDecksShown;

    public Game game = null!;
    public KeyValueStore? store;

    public IReadOnlyList<UIDeckButton> Members => members;

    public string? ActiveDeckId
    {
        get => ActiveDeck.Id(store);
        set
        {
            if (value is null) return;
            if (store is null) Log.Error("[UIDeckSelector] No settings store: the active deck cannot be changed.");
            store?.Set(ActiveDeck.Key, value);
        }
    }

    protected override void Start()
    {
        var decks = PlayableDecks.Current;
        for (var i = 0; i < decks.Count; i++)
        {
            if (decks.Pick(i) is not { } deck) continue;
            var button = selectableDeckTemplate(decksHolder, i);
            button.SetDeck(deck);
            button.onInteracted += PreviewDeck;
            members.Add(button);
        }
        navigation.SetTargetRects([.. members, .. trailingEntries]);
        UpdateActiveView();
        Gateway.OnStartGame += MatchStarting;
    }

    protected override void OnDestroy() => Gateway.OnStartGame -= MatchStarting;

    private void MatchStarting(string[] userDeck, string userDeckId, string[] opponentsDeck, string opponentsDeckId, bool isLocalGame)
    {
        userDeckGame?.SetDeck(userDeckId);
        opponentDeckGame?.SetDeck(opponentsDeckId);
        MatchDecksShown?.Invoke();
    }

    public void UpdateActiveView()
    {
        var id = ActiveDeckId;
        Log.Info($"[UIDeckSelector] Active Deck Id: {id}");
        activeDeckMenu?.SetDeck(id);
        var position = PlayableDecks.Current.FindIndex(id);
        for (var i = 0; i < members.Count; i++) members[i].SetActive(i == position);
    }

    public void PreviewDeck()
    {
        activePreview = navigation.CurrentSelected;
        if (activePreview < 0 || activePreview >= members.Count) return;
        for (var i = 0; i < members.Count; i++) members[i].SetPreview(i == activePreview);
        if (members[activePreview].deck is not { } deck) return;
        setAsActiveButton?.Node.SetActive(deck.Id != ActiveDeckId);
        if (TextureCollectionReader.Find(TextureCollectionReader.DeckTextures, deck.BigAvatar)?.GetPreview() is { } picture && bigPictureRenderer is not null)
            bigPictureRenderer.Picture = picture;
        if (headerText is not null) headerText.Text = deck.Name;
        if (descText is not null) descText.Text = deck.Desc;
    }

    public void SetAsActive()
    {
        if (activePreview < 0 || activePreview >= members.Count || members[activePreview].deck is not { } deck) return;
        ActiveDeckId = deck.Id;
        setAsActiveButton?.Node.SetActive(false);
        UpdateActiveView();
        // The hidden button leaves the selection on the deck just made active.
        navigation.SelectIndex(activePreview);
    }

    public void UpdateNavigation()
    {
        var index = PlayableDecks.Current.FindIndex(ActiveDeckId);
        Log.Info($"[UIDeckSelector] Update Navigation Index {index}");
        if (index < 0) index = 0;
        navigation.Interact(index);
        PreviewDeck();
    }

    public void CloseDeckSelector() => game.ClearGame(false, null);
}

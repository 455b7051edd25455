using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Scene;
using CardBattle.Game.Match;

namespace CardBattle.RoomService.Referee;

/// <summary>
/// The content the referee plays rooms by: the card and deck catalogues as the match model refers to them, the sizes
/// of hands and rows, the rounds, and the content hash a client must name for its room to be refereed.
/// </summary>
internal sealed class RefereeContent
{
    private readonly Dictionary<string, int> byText = new(StringComparer.Ordinal);

    private RefereeContent(string folder, string hash, MatchCatalogue catalogue, int handCapacity, int rowCapacity, int roundCount)
    {
        Folder = folder;
        Hash = hash;
        Catalogue = catalogue;
        Setup = new MatchSetup(catalogue, handCapacity, rowCapacity, roundCount);
        for (var i = 0; i < catalogue.PickableCount; i++) byText.TryAdd(ContentFingerprint.Normalise(catalogue[i].Text), i);
    }

    public string Folder { get; }

    /// <summary>The content fingerprint a client's hello names (<see cref="ContentFingerprint"/>).</summary>
    public string Hash { get; }

    public MatchCatalogue Catalogue { get; }

    /// <summary>Every refereed match is played under this setup: two persons, each placement into the gap it opened.</summary>
    public MatchSetup Setup { get; }

    /// <summary>Reads a content folder as the game reads it; the game's own loaders report and skip bad files.</summary>
    /// <exception cref="DirectoryNotFoundException">The folder holds no <c>Cards</c> folder.</exception>
    public static RefereeContent Load(string folder)
    {
        if (!Directory.Exists(Path.Combine(folder, PlayableCards.Folder)))
            throw new DirectoryNotFoundException($"{folder} is not a content folder: it holds no {PlayableCards.Folder} folder.");
        var resources = new Resources(folder);
        // Nothing is drawn from these: the referee's draws come from the seeds it issues.
        var random = new RandomSource(0);
        var settings = GameSettings.Load(resources);
        var layout = SettingsAssets.Load<BoardLayoutSettings>(resources, BoardLayoutSettings.Path);
        var catalogue = MatchCatalogues.From(PlayableCards.Load(resources, random), PlayableDecks.Load(resources, random));
        return new RefereeContent(folder, ContentFingerprint.Compute(resources), catalogue, settings.CardsPerRound, layout.Row.Capacity, settings.RoundCount);
    }

    /// <summary>The catalogue index of a card text as a client sends it, or -1 for a text this content lacks.</summary>
    public int IndexOfText(string text) => byText.TryGetValue(ContentFingerprint.Normalise(text), out var index) ? index : -1;
}

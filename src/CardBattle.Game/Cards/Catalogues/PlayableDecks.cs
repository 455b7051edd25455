using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Json;
using CardBattle.Game.Content;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards.Pools;

namespace CardBattle.Game.Cards.Catalogues;

/// <summary>Every usable deck of the folder "Decks", all of the same weight, found by deck id (the file name).</summary>
public sealed class PlayableDecks : Randomizer<Deck>
{
    public const string Folder = "Decks";
    public const int DeckRate = 100;

    private static readonly WorldLocal<PlayableDecks> current = new();

    private readonly Dictionary<string, int> indexes;

    private PlayableDecks(int count, RandomSource random) : base(count, random)
    {
        indexes = new Dictionary<string, int>(count, StringComparer.Ordinal);
    }

    /// <summary>The game world's catalogue (one per game world), loaded on first access from <see cref="CatalogueSource"/>.</summary>
    public static PlayableDecks Current => current.Value ??= Load(CatalogueSource.Resources, CatalogueSource.DeckRandom);

    /// <summary>Reads the folder again into this world's catalogue, for content changed on disk; the random source stays.</summary>
    public static void Reload() => current.Value = Load(CatalogueSource.Resources, CatalogueSource.DeckRandom);

    /// <summary>Reads every deck file in folder order; a file that cannot be used is left out with one error line naming it.</summary>
    public static PlayableDecks Load(Resources resources, RandomSource random)
    {
        Log.Info("[PlayableDecks] Loading.");
        var accepted = new List<Deck>();
        var pool = new Pool<TextAsset>(new TextPoolSource(resources), random);
        pool.LoadFolderWithoutInstantiate(Folder);
        foreach (var text in pool.GetCollection())
        {
            var deck = JsonRecordReader.Read(text.Text, text.RelativePath, RecordJsonContext.Default.Deck);
            if (deck is null) continue;
            var problems = DeckRecordCheck.Problems(deck);
            if (problems.Count > 0)
            {
                Log.Error($"{text.RelativePath}: {problems[0].Message}");
                continue;
            }
            deck.Id = text.Name;
            accepted.Add(deck);
        }

        var catalogue = new PlayableDecks(accepted.Count, random);
        for (var i = 0; i < accepted.Count; i++)
        {
            catalogue.AddMember(accepted[i], DeckRate);
            catalogue.indexes[accepted[i].Id] = i;
        }
        Log.Info("[PlayableDecks] Loaded.");
        return catalogue;
    }

    /// <summary>The position of the deck <paramref name="id"/>, or −1.</summary>
    public int FindIndex(string? id) => id is not null && indexes.TryGetValue(id, out var position) ? position : -1;

    public Deck? Find(string? id) => FindIndex(id) is var position and >= 0 ? Pick(position) : null;
}

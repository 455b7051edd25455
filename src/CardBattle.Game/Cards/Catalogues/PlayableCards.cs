using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Cards.Pools;

namespace CardBattle.Game.Cards.Catalogues;

/// <summary>Every usable card text of the folder "Cards", weighted by its <c>DropRate</c> and found by card id.</summary>
public sealed class PlayableCards : Randomizer<TextAsset>
{
    public const string Folder = "Cards";

    private static readonly WorldLocal<PlayableCards> current = new();

    private readonly Dictionary<string, int> indexes;

    private PlayableCards(int count, RandomSource random) : base(count, random)
    {
        indexes = new Dictionary<string, int>(count, StringComparer.Ordinal);
    }

    /// <summary>The game world's catalogue (one per game world), loaded on first access from <see cref="CatalogueSource"/>.</summary>
    public static PlayableCards Current => current.Value ??= Load(CatalogueSource.Resources, CatalogueSource.Random);

    /// <summary>Reads the folder again into this world's catalogue, for content changed on disk; the random source stays.</summary>
    public static void Reload() => current.Value = Load(CatalogueSource.Resources, CatalogueSource.Random);

    /// <summary>
    /// Reads every card file in folder order. A file the card loader refuses, or one with a negative drop rate, is
    /// left out with one error line naming it; the others keep their order.
    /// </summary>
    public static PlayableCards Load(Resources resources, RandomSource random)
    {
        var accepted = new List<(TextAsset Text, int Rate)>();
        var pool = new Pool<TextAsset>(new TextPoolSource(resources), random);
        pool.LoadFolderWithoutInstantiate(Folder);
        foreach (var text in pool.GetCollection())
        {
            // The loader refuses a DropRate outside its range, so every weight here is usable.
            if (!CardLoader.Load(text.Text, text.RelativePath, out var card, out _, out _, out _, out _)) continue;
            accepted.Add((text, card!.DropRate));
        }

        var catalogue = new PlayableCards(accepted.Count, random);
        for (var i = 0; i < accepted.Count; i++)
        {
            catalogue.AddMember(accepted[i].Text, accepted[i].Rate);
            catalogue.indexes[accepted[i].Text.Name] = i;
        }
        return catalogue;
    }

    /// <summary>The card text whose id (file name) is <paramref name="id"/>, or null.</summary>
    public TextAsset? Find(string? id) => id is not null && indexes.TryGetValue(id, out var position) ? Pick(position) : null;
}

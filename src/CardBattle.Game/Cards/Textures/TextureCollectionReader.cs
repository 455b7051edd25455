using CardBattle.Engine.Content;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Cards.Textures;

/// <summary>
/// The two picture collections, "Avatars" (card pictures) and "DeckTextures" (deck pictures). Pictures are read-only
/// once decoded, so every game world of the process shares them and a folder is decoded once per content root.
/// </summary>
public static class TextureCollectionReader
{
    public const string Avatars = "Avatars";
    public const string DeckTextures = "DeckTextures";

    private static readonly Lock Gate = new();
    private static string? readRoot;

    public static IReadOnlyDictionary<string, TextureCollection> Readers { get; } = new Dictionary<string, TextureCollection>
    {
        [Avatars] = new(Avatars),
        [DeckTextures] = new(DeckTextures),
    };

    /// <summary>
    /// Starts decoding the collections' pictures in the background when <see cref="ReadAll"/> would read them, so that
    /// a world's build goes on meanwhile; the lines about them are still written by <see cref="ReadAll"/>.
    /// </summary>
    public static void Prefetch(Resources resources)
    {
        lock (Gate)
        {
            if (readRoot == resources.Root) return;
            foreach (var collection in Readers.Values) resources.PrefetchPictures(collection.folder);
        }
    }

    public static void ReadAll(Resources resources, World previewWorld)
    {
        lock (Gate)
        {
            if (readRoot == resources.Root) return;
            foreach (var collection in Readers.Values) collection.Read(resources, previewWorld);
            readRoot = resources.Root;
        }
    }

    /// <summary>Reads every collection again from <paramref name="resources"/>, after its pictures changed on disk.</summary>
    public static void ReadAgain(Resources resources, World previewWorld)
    {
        lock (Gate)
        {
            foreach (var collection in Readers.Values) collection.Read(resources, previewWorld);
            readRoot = resources.Root;
        }
    }

    public static BaseTexture? Find(string collection, string name) =>
        Readers.TryGetValue(collection, out var reader) ? reader.Find(name) : null;
}

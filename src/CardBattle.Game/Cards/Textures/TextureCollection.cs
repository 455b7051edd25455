using CardBattle.Engine.Content;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Cards.Textures;

/// <summary>The pictures of one resource folder by name; a still picture wins over a moving one of the same name.</summary>
public sealed class TextureCollection(string folder)
{
    public string folder { get; } = folder;
    public Dictionary<string, BaseTexture>? Textures { get; private set; }
    public bool IsLoaded => Textures is not null;

    /// <summary>Reads the folder; answers the last duplicate name met, or none.</summary>
    public string? Read(Resources resources, World previewWorld) => Read(resources.LoadAllPictures(folder), previewWorld);

    /// <summary>Fills the collection from pictures already loaded; answers the last duplicate name met, or none.</summary>
    public string? Read(PictureFolder pictures, World previewWorld)
    {
        var textures = new Dictionary<string, BaseTexture>(StringComparer.Ordinal);
        string? duplicate = null;
        foreach (var still in pictures.Stills)
        {
            if (!textures.TryAdd(still.Name, new TwoDTexture(still))) duplicate = still.Name;
        }
        foreach (var movie in pictures.Animated)
        {
            if (!textures.TryAdd(movie.Name, new MovieTexture(movie, previewWorld))) duplicate = movie.Name;
        }
        if (pictures.SkippedDuplicates.Count > 0) duplicate = pictures.SkippedDuplicates[^1];
        Textures = textures;
        return duplicate;
    }

    public BaseTexture? Find(string name) => Textures is not null && Textures.TryGetValue(name, out var texture) ? texture : null;
}

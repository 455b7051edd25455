using CardBattle.Engine.Content;

namespace CardBattle.Game.Cards.Pools;

/// <summary>Text resources (card and deck files) of the content folders; texts are never copied.</summary>
public sealed class TextPoolSource(Resources resources) : IPoolSource<TextAsset>
{
    public IReadOnlyList<PoolResource<TextAsset>> LoadFolder(string folderName) =>
        resources.LoadAllTexts(folderName).Select(t => new PoolResource<TextAsset>(t.Name, t, null)).ToList();

    public PoolResource<TextAsset>? LoadSingle(string path) =>
        resources.LoadText(path) is { } text ? new PoolResource<TextAsset>(text.Name, text, null) : null;
}

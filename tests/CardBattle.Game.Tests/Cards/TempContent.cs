/*
 * Gives each instance its own GUID-named folder under the system's temp path, filled through
 * chained Write calls and deleted with everything in it on Dispose.
 */
using CardBattle.Engine.Content;

namespace CardBattle.Game.Tests.Cards;

/// <summary>A throw-away content folder written file by file.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "cardbattle-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>
    /// Each read builds a new Resources on the same folder.
    /// </summary>
    public Resources Resources => new(Root);

    public TempContent Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

namespace CardBattle.Engine.Content;

/// <summary>The resource root does not exist: the game cannot start without its content.</summary>
public sealed class ContentFolderMissingException(string path)
    : Exception($"The content folder '{path}' does not exist. Run the game from the repository root or pass the folder that holds Cards/, Decks/ and Settings/.")
{
    public string Path { get; } = path;
}

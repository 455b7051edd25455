namespace CardBattle.Game.Tests.Content;

/// <summary>
/// Tests that build game worlds on content folders other than the shipped one. The card pictures are read once per
/// process for one content root at a time, so these run alone, never beside worlds built on the shipped folder.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentRootsCollection
{
    public const string Name = "Content roots";
}

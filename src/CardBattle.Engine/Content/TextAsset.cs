namespace CardBattle.Engine.Content;

/// <summary>A text resource: its name (file name without extension), its path under the root, and its text.</summary>
public sealed record TextAsset(string Name, string RelativePath, string Text);

using CardBattle.Engine.Rendering;

namespace CardBattle.Engine.Content;

/// <summary>
/// The pictures of one folder, each list in ordinal order of name, every name used once across both lists.
/// <see cref="SkippedDuplicates"/> names the files left out because an earlier one had their name.
/// </summary>
public sealed record PictureFolder(
    IReadOnlyList<Picture> Stills,
    IReadOnlyList<AnimatedPicture> Animated,
    IReadOnlyList<string> SkippedDuplicates);

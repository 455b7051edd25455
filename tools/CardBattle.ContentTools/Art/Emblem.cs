using System.Numerics;
using CardBattle.ContentTools.Imaging.Shapes;

namespace CardBattle.ContentTools.Art;

/// <summary>
/// A surface look: bevelled from <see cref="Dark"/> to <see cref="Light"/>, or, when <see cref="Emissive"/>, glowing
/// with a white-hot core.
/// </summary>
public sealed record Material(Vector3 Light, Vector3 Dark, bool Emissive = false)
{
    public static Material Steel { get; } = new(new(0.95f, 0.97f, 1f), new(0.36f, 0.4f, 0.48f));
    public static Material Gold { get; } = new(new(1f, 0.9f, 0.5f), new(0.55f, 0.33f, 0.08f));
    public static Material Wood { get; } = new(new(0.72f, 0.48f, 0.27f), new(0.3f, 0.16f, 0.07f));
    public static Material Leather { get; } = new(new(0.55f, 0.3f, 0.2f), new(0.2f, 0.09f, 0.05f));
    public static Material String { get; } = new(new(0.95f, 0.92f, 0.82f), new(0.6f, 0.56f, 0.48f));
    public static Material Stone { get; } = new(new(0.42f, 0.42f, 0.46f), new(0.12f, 0.12f, 0.15f));

    /// <summary>A metal tinted toward <paramref name="tint"/>, so blades show the damage type too.</summary>
    public static Material TintedSteel(Vector3 tint, float amount) =>
        new(Vector3.Lerp(Steel.Light, tint, amount * 0.5f), Vector3.Lerp(Steel.Dark, tint * 0.5f, amount));

    public static Material Glowing(Vector3 color) => new(color, color * 0.5f, Emissive: true);
}

/// <summary>
/// One piece of an emblem: a shape in emblem units (about -1 to 1, y down) and how it is surfaced; details drawn
/// over another part (veins, runes) leave out the dark outline.
/// </summary>
public sealed record EmblemPart(IShape Shape, Material Material, bool Outlined = true);

/// <summary>A bold picture made of parts painted in order, later parts on top.</summary>
public sealed class Emblem(IReadOnlyList<EmblemPart> parts)
{
    public IReadOnlyList<EmblemPart> Parts { get; } = parts;

    public IShape Silhouette { get; } = new Union(parts.Select(p => p.Shape).ToArray());

    /// <summary>Both emblems' parts, each moved, turned and scaled as given, the second painted over the first.</summary>
    public static Emblem Combine(Emblem first, Vector2 firstOffset, float firstRotation, Emblem second, Vector2 secondOffset, float secondRotation, float scale) =>
        new([.. Place(first, firstOffset, firstRotation, scale), .. Place(second, secondOffset, secondRotation, scale)]);

    public Emblem Transform(Vector2 offset, float rotation, float scale) => new(Place(this, offset, rotation, scale));

    private static EmblemPart[] Place(Emblem emblem, Vector2 offset, float rotation, float scale) =>
        emblem.Parts.Select(p => p with { Shape = new Transformed(p.Shape, offset, rotation, scale) }).ToArray();
}

using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Ui;

/// <summary>
/// The root of an interface tree covering the whole screen. Elements under it are authored for
/// <see cref="ReferenceSize"/> and scaled uniformly so the layout keeps its proportions on any window.
/// </summary>
public sealed class UiCanvas : Component
{
    public Vector2 ReferenceSize { get; set; } = new(1920f, 1080f);

    /// <summary>The person's interface scale: a larger one draws the same layout larger on the same screen.</summary>
    public float InterfaceScale { get; set; } = 1f;

    /// <summary>
    /// The reference pixels the layout needs at the least (0 on an axis: no need): however large the interface scale,
    /// the canvas never scales up so far that less than this fits the screen.
    /// </summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>Canvases with a higher order are drawn later, on top, and get the pointer first.</summary>
    public int SortingOrder { get; set; }

    public ScreenRect ScreenRect => new(Vector2.Zero, World.Input.ScreenSize);

    /// <summary>The scale of the reference layout on the present screen.</summary>
    public float ScaleFactor => ScaleFor(World.Input.ScreenSize, ReferenceSize, InterfaceScale, MinimumSize);

    /// <summary>
    /// The largest uniform scale at which <paramref name="reference"/> fits <paramref name="screen"/>, times the
    /// interface scale, held down so that <paramref name="minimum"/> still fits.
    /// </summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float interfaceScale, Vector2 minimum)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        var scale = MathF.Min(screen.X / reference.X, screen.Y / reference.Y) * interfaceScale;
        if (minimum.X > 0f) scale = MathF.Min(scale, screen.X / minimum.X);
        if (minimum.Y > 0f) scale = MathF.Min(scale, screen.Y / minimum.Y);
        return scale;
    }
}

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

    /// <summary>Canvases with a higher order are drawn later, on top, and get the pointer first.</summary>
    public int SortingOrder { get; set; }

    public ScreenRect ScreenRect => new(Vector2.Zero, World.Input.ScreenSize);

    /// <summary>The largest uniform scale at which the reference layout fits the screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Input.ScreenSize;
            if (ReferenceSize.X <= 0 || ReferenceSize.Y <= 0) return 1f;
            return MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y);
        }
    }
}

using System.Numerics;

namespace CardBattle.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

public readonly record struct TouchPoint(int Id, Vector2 Position, TouchPhase Phase);

/// <summary>The fingers on a touch screen this frame; an ended touch is listed once, in the frame it lifted.</summary>
public sealed class TouchState
{
    private readonly List<TouchPoint> touches = [];

    public IReadOnlyList<TouchPoint> Touches => touches;

    public void Set(ReadOnlySpan<TouchPoint> points)
    {
        touches.Clear();
        foreach (var point in points) touches.Add(point);
    }
}

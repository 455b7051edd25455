using System.Numerics;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>Where a tooltip opens on the screen (pixels, origin top left, y down).</summary>
public static class TooltipPlacement
{
    /// <summary>How far inside the right and top screen edges the tooltip's far corner stays.</summary>
    public const float EdgeMargin = 100f;

    /// <summary>
    /// The top-left corner of a tooltip of <paramref name="size"/> that opens at <paramref name="anchor"/>, growing
    /// right and up from it, pushed left and down just far enough that its far corner stays
    /// <see cref="EdgeMargin"/> pixels inside the right and top edges, and never past the left or bottom edge.
    /// </summary>
    public static Vector2 TopLeft(Vector2 anchor, Vector2 size, Vector2 screen)
    {
        var overX = MathF.Max(0f, anchor.X + size.X + EdgeMargin - screen.X);
        var overY = MathF.Max(0f, size.Y + EdgeMargin - anchor.Y);
        var left = MathF.Max(0f, anchor.X - overX);
        var top = MathF.Min(anchor.Y - size.Y + overY, MathF.Max(0f, screen.Y - size.Y));
        return new Vector2(left, top);
    }

    /// <summary>Pixels between a card and a tooltip placed beside it.</summary>
    public const float Gap = 12f;

    /// <summary>
    /// The top-left corner of a tooltip of <paramref name="size"/> beside <paramref name="card"/>, or beside the block
    /// of it and every rectangle of <paramref name="keepClear"/> (right, left, above or below, each also slid along
    /// the edge), on the screen, covering as little as possible of those rectangles and of the card itself, and of the
    /// places that cover nothing the one nearest the card; of <paramref name="rather"/> it covers as little as it can
    /// without covering more of the others.
    /// </summary>
    public static Vector2 Beside(ScreenRect card, Vector2 size, Vector2 screen, IReadOnlyList<ScreenRect> keepClear, IReadOnlyList<ScreenRect>? rather = null)
    {
        var block = card;
        foreach (var clear in keepClear) block = ScreenRect.FromMinMax(Vector2.Min(block.Min, clear.Min), Vector2.Max(block.Max, clear.Max));
        Span<Vector2> candidates = stackalloc Vector2[20];
        Around(card, size, candidates[..10]);
        Around(block, size, candidates[10..]);
        var best = Vector2.Zero;
        var bestScore = float.MaxValue;
        var limit = Vector2.Max(Vector2.Zero, screen - size);
        foreach (var candidate in candidates)
        {
            var at = Vector2.Clamp(candidate, Vector2.Zero, limit);
            var rect = new ScreenRect(at, size);
            var covered = Area(rect.Intersect(card));
            foreach (var clear in keepClear) covered += Area(rect.Intersect(clear));
            var coveredRather = 0f;
            foreach (var other in rather ?? []) coveredRather += Area(rect.Intersect(other));
            // Any covering weighs more than any distance on the screen, and a kept-clear pixel more than any other.
            var score = covered * 1e6f + coveredRather * 10f + Vector2.Distance(rect.Center, card.Center);
            if (score >= bestScore) continue;
            best = at;
            bestScore = score;
        }
        return best;
    }

    /// <summary>Ten places for a tooltip of <paramref name="size"/> just outside <paramref name="rect"/>.</summary>
    private static void Around(ScreenRect rect, Vector2 size, Span<Vector2> places)
    {
        places[0] = new(rect.Max.X + Gap, rect.Min.Y);
        places[1] = new(rect.Max.X + Gap, rect.Max.Y - size.Y);
        places[2] = new(rect.Min.X - Gap - size.X, rect.Min.Y);
        places[3] = new(rect.Min.X - Gap - size.X, rect.Max.Y - size.Y);
        places[4] = new(rect.Center.X - size.X * 0.5f, rect.Min.Y - Gap - size.Y);
        places[5] = new(rect.Min.X, rect.Min.Y - Gap - size.Y);
        places[6] = new(rect.Max.X - size.X, rect.Min.Y - Gap - size.Y);
        places[7] = new(rect.Center.X - size.X * 0.5f, rect.Max.Y + Gap);
        places[8] = new(rect.Min.X, rect.Max.Y + Gap);
        places[9] = new(rect.Max.X - size.X, rect.Max.Y + Gap);
    }

    private static float Area(ScreenRect rect) => rect.Width * rect.Height;
}

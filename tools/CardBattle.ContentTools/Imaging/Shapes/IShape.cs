using System.Numerics;

namespace CardBattle.ContentTools.Imaging.Shapes;

/// <summary>A 2D shape as a signed distance: negative inside, zero on the edge, positive outside.</summary>
public interface IShape
{
    float Distance(Vector2 p);
}

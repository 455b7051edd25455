/*
 * Measures a circle's signed distance as distance to centre minus radius.
 */
using System.Numerics;

namespace CardBattle.ContentTools.Imaging.Shapes;

public sealed class Circle(Vector2 center, float radius) : IShape
{
    public float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;
}

using System.Numerics;

namespace CardBattle.Game.Animation;

/// <summary>Something with named colour properties (red, green, blue, alpha) that animation actions can write.</summary>
public interface IColorable
{
    void SetColor(string colorName, Vector4 color);
}

using System.Numerics;

namespace CardBattle.Game.Animation;

/// <summary>Something animation actions can scale, in local space.</summary>
public interface IScalable
{
    Vector3 GetScale();
    void SetScale(Vector3 scale);
}

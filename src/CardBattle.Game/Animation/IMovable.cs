using System.Numerics;

namespace CardBattle.Game.Animation;

/// <summary>Something animation actions can move and turn, in world space.</summary>
public interface IMovable
{
    Vector3 GetPosition();
    void SetPosition(Vector3 targetPosition);
    Quaternion GetRotation();
    void SetRotation(Quaternion targetRotation);
}

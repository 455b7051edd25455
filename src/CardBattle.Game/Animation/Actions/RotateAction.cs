using System.Numerics;

namespace CardBattle.Game.Animation;

/// <summary>Turns an object from its rotation when built to a target rotation, along a curve that cannot overshoot.</summary>
public sealed class RotateAction(IMovable rotatable, Quaternion targetRotation, float speed, Curve curve) : BaseAction
{
    private readonly Quaternion startRotation = rotatable.GetRotation();

    public override bool Update(ref float deltaTime)
    {
        var p = Advance(deltaTime, speed);
        rotatable.SetRotation(Quaternion.Slerp(startRotation, targetRotation, Clamp01(curve.Evaluate(p))));
        return p == 1f;
    }

    public override void Finish() => rotatable.SetRotation(targetRotation);
}

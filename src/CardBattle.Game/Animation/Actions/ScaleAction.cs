using System.Numerics;

namespace CardBattle.Game.Animation;

/// <summary>Scales an object from its local scale when built to a target scale along a curve.</summary>
public sealed class ScaleAction(IScalable scalable, Vector3 targetScale, float speed, Curve scaleCurve) : BaseAction
{
    private readonly Vector3 startScale = scalable.GetScale();

    public override bool Update(ref float deltaTime)
    {
        var p = Advance(deltaTime, speed);
        scalable.SetScale(startScale + (targetScale - startScale) * Clamp01(scaleCurve.Evaluate(p)));
        return p == 1f;
    }

    public override void Finish() => scalable.SetScale(targetScale);
}

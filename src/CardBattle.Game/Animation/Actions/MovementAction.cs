using System.Numerics;
using CardBattle.Engine;

namespace CardBattle.Game.Animation;

/// <summary>
/// Moves an object from where it is when built to a target along a curve, optionally lifted by a height curve and
/// turned to face its direction of travel.
/// </summary>
public sealed class MovementAction : BaseAction
{
    private readonly Vector3 startPosition;
    private readonly Vector3 targetPosition;
    private readonly float speed;
    private readonly Curve movementCurve;
    private readonly Curve? heightCurve;
    private readonly bool useHeightCurve;
    private readonly bool lookForward;
    private readonly IMovable movable;

    public MovementAction(IMovable movable, Vector3 targetPosition, float speed, Curve movementCurve)
        : this(movable, targetPosition, speed, movementCurve, null, false)
    {
    }

    public MovementAction(IMovable movable, Vector3 targetPosition, float speed, Curve movementCurve, Curve? heightCurve, bool lookForward)
    {
        startPosition = movable.GetPosition();
        this.targetPosition = targetPosition;
        this.speed = speed;
        this.movementCurve = movementCurve;
        this.heightCurve = heightCurve;
        useHeightCurve = heightCurve is not null;
        this.lookForward = lookForward;
        this.movable = movable;
    }

    public override bool Update(ref float deltaTime)
    {
        var p = Advance(deltaTime, speed);
        var position = startPosition + (targetPosition - startPosition) * Clamp01(movementCurve.Evaluate(p));
        // The lift follows the progress itself, unclamped, so it must come back to 0 at the end to land on target.
        if (useHeightCurve) position.Y += heightCurve!.Evaluate(p);
        if (lookForward) movable.SetRotation(Rotations.LookRotation(position - movable.GetPosition(), Vector3.UnitY));
        movable.SetPosition(position);
        return p == 1f;
    }

    public override void Finish() => movable.SetPosition(targetPosition);
}

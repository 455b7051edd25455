namespace CardBattle.Game.Animation;

/// <summary>
/// One step of an animation group. <see cref="progress"/> runs from 0 to 1 at the action's speed (progress per
/// second); the action is done when it reaches 1.
/// </summary>
public abstract class BaseAction
{
    public float progress;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds, applies the new progress and answers whether it is done.</summary>
    public virtual bool Update(ref float deltaTime) => false;

    /// <summary>Puts the target into its end state at once; <see cref="progress"/> stays as it is.</summary>
    public virtual void Finish() { }

    /// <summary>
    /// progress := min(progress + deltaTime × speed, 1), where min answers the first value only when it is below
    /// the second: an infinite speed, or a sum that is not a number (0 × ∞), lands exactly on 1.
    /// </summary>
    protected float Advance(float deltaTime, float speed)
    {
        var next = progress + deltaTime * speed;
        progress = next < 1f ? next : 1f;
        return progress;
    }

    protected static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
}

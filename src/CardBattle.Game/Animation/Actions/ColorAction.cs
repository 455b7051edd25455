namespace CardBattle.Game.Animation;

/// <summary>
/// Fades one named colour of an object through a gradient, every component (alpha too) times an intensity.
/// <see cref="Finish"/> writes the gradient's end colour without the intensity.
/// </summary>
public sealed class ColorAction(IColorable colorable, string colorName, float speed, Gradient gradient, float intensity) : BaseAction
{
    public override bool Update(ref float deltaTime)
    {
        var p = Advance(deltaTime, speed);
        colorable.SetColor(colorName, gradient.Evaluate(p) * intensity);
        return p == 1f;
    }

    public override void Finish() => colorable.SetColor(colorName, gradient.Evaluate(1f));
}

namespace CardBattle.Game.Animation;

/// <summary>The settings of the card moves the match runs: placing a card, revealing one and stacking the graveyard.</summary>
public sealed class PlacementAnimationData
{
    public Curve PositionCurve = Curve.EaseInOut();
    public Curve RotationCurve = Curve.EaseInOut();
    public Curve HeightCurve = Curve.Constant(0f);
    public float PositionUpdateSpeed = 1f;
    public float RotationUpdateSpeed = 1f;

    public Curve ShowCardPositionCurve = Curve.EaseInOut();
    public Curve ShowCardRotationCurve = Curve.EaseInOut();
    public float ShowCardPositionSpeed = 1f;
    public float ShowCardRotationSpeed = 1f;

    /// <summary>Distance between two stacked graveyard cards along the graveyard's up axis.</summary>
    public float GraveyardCardDistance = 0.05f;
    public Curve GraveyardPositionCurve = Curve.EaseInOut();
    public Curve GraveyardRotationCurve = Curve.EaseInOut();
    public Curve GraveyardHeightCurve = Curve.Constant(0f);
    public float GraveyardPositionUpdateSpeed = 1f;
    public float GraveyardRotationUpdateSpeed = 1f;

    /// <summary>Fade of "_Color" on a card that arrives at the graveyard.</summary>
    public Gradient GraveyardResurrectGradient = Gradient.Constant(System.Numerics.Vector4.One);
    public float GraveyardResurrectUpdateSpeed = 1f;
    public float GraveyardResurrectIntensity = 2f;
}

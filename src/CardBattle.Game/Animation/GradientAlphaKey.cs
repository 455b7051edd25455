namespace CardBattle.Game.Animation;

/// <summary>An opacity of a <see cref="Gradient"/> at a time.</summary>
public readonly record struct GradientAlphaKey(float Time, float Alpha);

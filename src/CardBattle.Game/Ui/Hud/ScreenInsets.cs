namespace CardBattle.Game.Ui.Hud;

/// <summary>Shares of the screen's width (left, right) and height (top, bottom) that the HUD keeps for itself at its edges.</summary>
public readonly record struct ScreenInsets(float Left, float Top, float Right, float Bottom);

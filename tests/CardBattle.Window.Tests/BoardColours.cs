namespace CardBattle.Window.Tests;

/// <summary>Pixel tests for the board: the felt it clears to, the HUD's gold and the cards' colours.</summary>
internal static class BoardColours
{
    public static readonly Func<byte, byte, byte, bool> Felt = static (r, g, b) => Math.Abs(r - 18) < 8 && Math.Abs(g - 51) < 8 && Math.Abs(b - 46) < 8;
    public static readonly Func<byte, byte, byte, bool> Gold = static (r, g, b) => r > 220 && g is > 170 and < 230 && b < 130;
    public static readonly Func<byte, byte, byte, bool> CardBack = static (r, g, b) => b > 40 && b > g + 8 && b > r + 15 && r < 40;
    public static readonly Func<byte, byte, byte, bool> Vivid = static (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 120;
}

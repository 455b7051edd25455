using System.Numerics;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// The two seats' colours, on the rows' edges and in the HUD: a sky blue and a vermilion, a pair told apart with
/// every common colour-vision deficiency and apart from the rarity frames' blue, green, purple and gold.
/// </summary>
public static class SeatColors
{
    public static readonly Vector4 Near = new(0.34f, 0.71f, 0.95f, 1f);
    public static readonly Vector4 Far = new(0.96f, 0.45f, 0.2f, 1f);

    public static Vector4 Of(int seat) => seat == 0 ? Near : Far;
}

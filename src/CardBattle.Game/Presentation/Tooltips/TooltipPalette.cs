using System.Numerics;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>The tooltip's colours: one accent per damage type, warm red for damage, green for healing, gold for points.</summary>
public static class TooltipPalette
{
    public static readonly Vector4 Body = new(0.03f, 0.06f, 0.06f, 0.95f);
    public static readonly Vector4 Edge = new(0.55f, 0.62f, 0.6f, 0.9f);
    public static readonly Vector4 Ink = UiColours.Ink;
    public static readonly Vector4 Muted = new(0.68f, 0.76f, 0.73f, 1f);
    public static readonly Vector4 Gold = UiColours.Gold;
    public static readonly Vector4 Offensive = new(1f, 0.45f, 0.38f, 1f);
    public static readonly Vector4 Defensive = new(0.45f, 0.92f, 0.5f, 1f);
    public static readonly Vector4 Shield = new(0.55f, 0.75f, 1f, 1f);

    public static Vector4 Of(Effect.EffectTypes type) => type switch
    {
        Effect.EffectTypes.Fire => new Vector4(1f, 0.58f, 0.22f, 1f),
        Effect.EffectTypes.Cold => new Vector4(0.6f, 0.86f, 1f, 1f),
        Effect.EffectTypes.Poison => new Vector4(0.56f, 0.9f, 0.36f, 1f),
        Effect.EffectTypes.Lightning => new Vector4(0.78f, 0.6f, 1f, 1f),
        _ => new Vector4(0.82f, 0.82f, 0.8f, 1f),
    };

    /// <summary>The accent of a type named as the tooltip names it; the plain ink for any other text.</summary>
    public static Vector4 OfName(string name)
    {
        for (var type = Effect.EffectTypes.Physical; type < Effect.EffectTypes.NumOfEffects; type++)
        {
            if (CardTooltip.TypeName(type) == name) return Of(type);
        }
        return Ink;
    }
}

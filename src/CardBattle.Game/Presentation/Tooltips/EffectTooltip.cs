using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>The small amount label over a card while it is a target: damage in the offensive colour, healing in the defensive one.</summary>
public sealed class EffectTooltip : Component
{
    public UIAnimatedPanel? effectTooltipPanel;
    public TextLabel? effectText;
    public Vector4 offensiveColor = new(1f, 0.35f, 0.3f, 1f);
    public Vector4 defensiveColor = new(0.4f, 1f, 0.45f, 1f);
    private int shownAmount = int.MinValue;

    public void Set(bool value, int amount, bool isOffensive)
    {
        if (value) effectTooltipPanel?.Open();
        else effectTooltipPanel?.Close();
        if (!value || effectText is null) return;
        if (amount != shownAmount)
        {
            effectText.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            shownAmount = amount;
        }
        effectText.Color = isOffensive ? offensiveColor : defensiveColor;
    }
}

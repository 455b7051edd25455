using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Animation;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>
/// The amount over a card while it is a target of the cursor: the damage the aimed card would deal to it, in the
/// offensive colour, or the healing, in the defensive one. Drawn on the tooltip layer at the screen point of this
/// component's node (just above the card), which it follows while shown.
/// </summary>
public sealed class EffectTooltip : Component
{
    private const float LabelSize = 46f;

    public UIAnimatedPanel? effectTooltipPanel;
    public UiText? effectText;
    public Vector4 offensiveColor = TooltipPalette.Offensive;
    public Vector4 defensiveColor = TooltipPalette.Defensive;

    private TooltipCanvas? layer;
    private UiRect? panelRect;
    private int shownAmount = int.MinValue;

    public bool IsShown { get; private set; }

    /// <summary>The amount last shown, and whether it was damage.</summary>
    public (int Amount, bool IsOffensive) Shown { get; private set; }

    /// <summary>
    /// An effect tooltip on <paramref name="node"/> whose label lives on <paramref name="layer"/>; without a layer it
    /// keeps what it would show but draws nothing.
    /// </summary>
    public static EffectTooltip Build(World world, Node node, TooltipCanvas? layer)
    {
        var tooltip = node.AddComponent<EffectTooltip>();
        if (layer is null) return tooltip;
        tooltip.layer = layer;
        var panelNode = world.CreateNode("EffectTooltip", layer.EffectLabels);
        tooltip.panelRect = panelNode.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(96f, 64f));
        tooltip.panelRect.Pivot = new Vector2(0.5f, 0.5f);
        panelNode.AddComponent(new UiImage { Color = new Vector4(0.02f, 0.04f, 0.04f, 0.78f), RaycastTarget = false });
        var textNode = world.CreateNode("Amount", panelNode);
        textNode.AddComponent<UiRect>().Stretch();
        tooltip.effectText = textNode.AddComponent(new UiText
        {
            FontSize = LabelSize,
            OutlineWidth = 3f,
            OutlineColor = new Vector4(0f, 0f, 0f, 0.9f),
        });
        var panel = panelNode.AddComponent<UIAnimatedPanel>();
        var rect = tooltip.panelRect;
        panel.Bind(
            panelNode.AddComponent<Animator>(),
            new AnimatorClip(0.12f, t => rect.Scale = Vector2.One * (0.6f + 0.4f * EaseOut(t))),
            new AnimatorClip(0.1f, t => rect.Scale = Vector2.One * (1f - 0.4f * t)));
        panelNode.SetActive(false);
        tooltip.effectTooltipPanel = panel;
        return tooltip;
    }

    public void Set(bool value, int amount, bool isOffensive)
    {
        Place();
        IsShown = value;
        if (value) WakeUp();
        if (value) effectTooltipPanel?.Open();
        else effectTooltipPanel?.Close();
        if (!value) return;
        Shown = (amount, isOffensive);
        if (effectText is null) return;
        if (amount != shownAmount)
        {
            effectText.Text = amount.ToString(CultureInfo.InvariantCulture);
            shownAmount = amount;
        }
        effectText.Color = isOffensive ? offensiveColor : defensiveColor;
    }

    protected override void Update()
    {
        // A card's tooltip is hidden nearly all the time; hidden, it leaves the frame loop until shown again.
        if (IsShown) Place();
        else Sleep();
    }

    private void Place()
    {
        if (layer is null || panelRect is null) return;
        if (layer.ToCanvas(Node.Position, out var position)) panelRect.AnchoredPosition = position;
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}

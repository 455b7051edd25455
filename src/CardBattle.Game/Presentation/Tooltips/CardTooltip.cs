using CardBattle.Engine.Scene;
using CardBattle.Game.Cards;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>A card's statistics panel, opened after the card has been hovered for a while.</summary>
public sealed class CardTooltip : Component
{
    public UIAnimatedPanel? panel;

    public string Title { get; private set; } = "";
    public string Description { get; private set; } = "";
    public bool IsOpen => panel?.IsOpen ?? isOpen;
    private bool isOpen;

    public void UpdateTooltip(Card card)
    {
        Title = card.baseCard?.Name ?? "";
        Description = card.baseCard?.Desc ?? "";
    }

    public void Set(bool value)
    {
        isOpen = value;
        if (value) panel?.Open();
        else panel?.Close();
    }
}

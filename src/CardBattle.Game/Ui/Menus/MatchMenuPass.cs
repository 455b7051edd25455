using CardBattle.Engine.Scene;

namespace CardBattle.Game.Ui.Menus;

/// <summary>Shows the match menu's Pass entry only while the person may pass.</summary>
public sealed class MatchMenuPass : Component
{
    public required MenuEntry Entry { get; init; }
    public required Game Game { get; init; }

    protected override void OnEnable() => Entry.Node.SetActive(PassRules.MayPass(Game));
}

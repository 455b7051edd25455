using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Input;

namespace CardBattle.Game.Ui;

/// <summary>Lets the select input press the interface button on its own node, as if it were clicked.</summary>
public sealed class UIButton : Component
{
    private UiButton? button;

    public InputActions inputActions = null!;

    private UiButton? Button => button ??= Node.GetComponent<UiButton>();

    protected override void OnEnable() => inputActions.OnSelect += Submit;

    protected override void OnDisable() => inputActions.OnSelect -= Submit;

    private void Submit() => Button?.Click();
}

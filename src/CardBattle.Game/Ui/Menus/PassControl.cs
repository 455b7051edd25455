using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui.Menus;

/// <summary>The on-screen Pass button, shown only while the person may pass; keyboard and gamepad pass from the match menu.</summary>
public sealed class PassControl : Component
{
    private Game game = null!;
    private Node button = null!;
    private MenuFlow flow = null!;

    public UiButton Button { get; private set; } = null!;

    public bool Shown => button.ActiveSelf;

    public static PassControl Build(World world, Node canvas, Game game, MenuFlow flow, IMenuCommands commands)
    {
        var control = canvas.AddComponent<PassControl>();
        control.game = game;
        control.flow = flow;
        var node = MenuStyle.Rect(world, "Pass", canvas, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(260f, 100f));
        MenuStyle.Image(node, MenuStyle.EntryBack);
        MenuStyle.Label(world, node, "Pass", 46f, MenuStyle.Ink);
        control.Button = node.AddComponent<UiButton>();
        control.Button.OnClick += commands.Pass;
        control.button = node;
        node.SetActive(false);
        return control;
    }

    protected override void Update()
    {
        var show = flow.Top is null && PassRules.MayPass(game);
        if (button.ActiveSelf != show) button.SetActive(show);
    }
}

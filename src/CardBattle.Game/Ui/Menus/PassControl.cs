using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// The match's on-screen buttons: Pass, shown only while the person may pass, and Menu, which opens the match menu
/// (Escape, the gamepad's B or Start, or a right click do the same); keyboard and gamepad pass from the match menu.
/// With a HUD they stand in the row it keeps for them, off the board; without one at the lower right.
/// </summary>
public sealed class PassControl : Component
{
    private Game game = null!;
    private Node button = null!;
    private MenuFlow flow = null!;
    private Node menuButton = null!;

    public UiButton Button { get; private set; } = null!;

    public bool Shown => button.ActiveSelf;

    public UiButton MenuButton { get; private set; } = null!;

    public static PassControl Build(World world, Node canvas, Game game, MenuFlow flow, IMenuCommands commands, HudArrangement? hud = null)
    {
        var control = canvas.AddComponent<PassControl>();
        control.game = game;
        control.flow = flow;
        var holder = hud?.MatchButtons.Node ?? canvas;
        var node = world.CreateNode("Pass", holder);
        MenuStyle.Image(node, MenuStyle.EntryBack);
        MenuStyle.Label(world, node, "Pass", 46f, MenuStyle.Ink);
        control.Button = node.AddComponent<UiButton>();
        control.Button.OnClick += commands.Pass;
        control.button = node;

        var menu = world.CreateNode("Menu", holder);
        MenuStyle.Image(menu, MenuStyle.EntryBack);
        MenuStyle.Label(world, menu, "Menu", 34f, MenuStyle.Ink);
        control.MenuButton = menu.AddComponent<UiButton>();
        control.MenuButton.OnClick += flow.OpenMatchMenu;
        control.menuButton = menu;
        if (hud is null)
        {
            node.AddComponent<UiRect>().Place(Vector2.One, new Vector2(-40f, -40f), new Vector2(260f, 100f));
            menu.AddComponent<UiRect>().Place(Vector2.One, new Vector2(-40f, -156f), new Vector2(200f, 76f));
        }
        else
        {
            Span(menu.AddComponent<UiRect>(), 0f, 0.38f);
            Span(node.AddComponent<UiRect>(), 0.42f, 1f);
        }
        node.SetActive(false);
        menu.SetActive(false);
        return control;
    }

    // A share of the row, from left to right, its whole height.
    private static void Span(UiRect rect, float from, float to)
    {
        rect.AnchorMin = new Vector2(from, 0f);
        rect.AnchorMax = new Vector2(to, 1f);
        rect.Size = Vector2.Zero;
    }

    protected override void Update()
    {
        var show = flow.Top is null && PassRules.MayPass(game);
        if (button.ActiveSelf != show) button.SetActive(show);
        var menu = flow.Top is null && game.isGameStarted;
        if (menuButton.ActiveSelf != menu) menuButton.SetActive(menu);
    }
}

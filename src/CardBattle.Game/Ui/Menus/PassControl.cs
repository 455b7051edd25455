using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// The match's on-screen buttons: Pass, shown only while the person may pass, and Menu, which opens the match menu
/// (Escape, the gamepad's B or Start, or a right click do the same); keyboard and gamepad pass from the match menu.
/// </summary>
public sealed class PassControl : Component
{
    private Game game = null!;
    private Node button = null!;
    private MenuFlow flow = null!;
    private Node menuButton = null!;
    private bool? wide;

    public UiButton Button { get; private set; } = null!;

    public bool Shown => button.ActiveSelf;

    public UiButton MenuButton { get; private set; } = null!;

    public static PassControl Build(World world, Node canvas, Game game, MenuFlow flow, IMenuCommands commands)
    {
        var control = canvas.AddComponent<PassControl>();
        control.game = game;
        control.flow = flow;
        var node = MenuStyle.Rect(world, "Pass", canvas, Vector2.Zero, Vector2.Zero, new Vector2(260f, 100f));
        MenuStyle.Image(node, MenuStyle.EntryBack);
        MenuStyle.Label(world, node, "Pass", 46f, MenuStyle.Ink);
        control.Button = node.AddComponent<UiButton>();
        control.Button.OnClick += commands.Pass;
        control.button = node;
        node.SetActive(false);

        var menu = MenuStyle.Rect(world, "Menu", canvas, Vector2.Zero, Vector2.Zero, new Vector2(200f, 76f));
        MenuStyle.Image(menu, MenuStyle.EntryBack);
        MenuStyle.Label(world, menu, "Menu", 38f, MenuStyle.Ink);
        control.MenuButton = menu.AddComponent<UiButton>();
        control.MenuButton.OnClick += flow.OpenMatchMenu;
        control.menuButton = menu;
        menu.SetActive(false);
        return control;
    }

    protected override void Update()
    {
        PlaceBesideHud();
        var show = flow.Top is null && PassRules.MayPass(game);
        if (button.ActiveSelf != show) button.SetActive(show);
        var menu = flow.Top is null && game.isGameStarted;
        if (menuButton.ActiveSelf != menu) menuButton.SetActive(menu);
    }

    // The HUD takes the right-hand column on a wide window and bands at the top and bottom on a narrow one: the
    // buttons go to the left-hand corners beside the board, or to the bottom band's free right-hand end.
    private void PlaceBesideHud()
    {
        var now = HudArrangement.IsWide(World.Input.ScreenSize);
        if (now == wide) return;
        wide = now;
        var pass = button.GetComponent<UiRect>()!;
        var menu = menuButton.GetComponent<UiRect>()!;
        if (now)
        {
            pass.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), pass.Size);
            menu.Place(Vector2.Zero, new Vector2(28f, 28f), menu.Size);
        }
        else
        {
            pass.Place(Vector2.One, new Vector2(-40f, -40f), pass.Size);
            menu.Place(Vector2.One, new Vector2(-40f, -156f), menu.Size);
        }
    }
}

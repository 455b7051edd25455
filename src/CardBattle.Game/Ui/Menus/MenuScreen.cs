using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// One screen of the menus: a node shown and hidden as a whole, the navigation over its entries, a note line that
/// tells what the selected entry does, and what Escape does on it.
/// </summary>
public sealed class MenuScreen : Component
{
    private readonly List<NavigationMember> entries = [];
    private readonly HashSet<NavigationMember> hidden = [];

    public Navigation Navigation { get; private set; } = null!;

    public string Title { get; private set; } = "";

    /// <summary>What Escape (or the gamepad's B) does here; none at the top level.</summary>
    public Action? Back { get; set; }

    /// <summary>Shows the selected entry's <see cref="MenuEntry.Note"/>; optional.</summary>
    public UiText? NoteText { get; set; }

    /// <summary>The entries shown, in navigation order.</summary>
    public IReadOnlyList<NavigationMember> Entries => Navigation.targetRects;

    public static MenuScreen Build(World world, Node canvas, string title, Game game, Vector2 axis)
    {
        var node = world.CreateNode(title + " screen", canvas);
        node.AddComponent<UiRect>().Stretch();
        var screen = node.AddComponent<MenuScreen>();
        screen.Title = title;
        screen.Navigation = node.AddComponent(new Navigation
        {
            inputActions = game.InputActions,
            inputListener = game.InputListener,
            navigationAxis = axis,
            navigationSoundClip = game.interactCardSoundClip,
        });
        node.SetActive(false);
        return screen;
    }

    public T Add<T>(T entry) where T : NavigationMember
    {
        entries.Add(entry);
        Navigation.SetTargetRects(entries.Where(e => !hidden.Contains(e)));
        return entry;
    }

    /// <summary>Shows or hides an entry; a hidden one is out of the navigation as well as off the screen.</summary>
    public void SetShown(NavigationMember entry, bool shown)
    {
        if (shown ? !hidden.Remove(entry) : !hidden.Add(entry)) return;
        entry.Node.SetActive(shown);
        Navigation.SetTargetRects(entries.Where(e => !hidden.Contains(e)));
    }

    /// <summary>The entry of any kind whose node has this name (an entry's node is named by its label).</summary>
    public NavigationMember? Member(string name) =>
        Navigation.targetRects.FirstOrDefault(e => string.Equals(e.Node.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The entry with this label, for tests and scripts that find their way by what the screen says.</summary>
    public MenuEntry? Entry(string label) =>
        Navigation.targetRects.OfType<MenuEntry>().FirstOrDefault(e => string.Equals(e.Text.Text, label, StringComparison.OrdinalIgnoreCase) || e.Node.Name == label);

    protected override void Update()
    {
        if (NoteText is null) return;
        NoteText.Text = Navigation.lastSelected switch
        {
            MenuEntry entry => entry.Note,
            HoldEntry hold => hold.Note,
            _ => "",
        };
    }
}

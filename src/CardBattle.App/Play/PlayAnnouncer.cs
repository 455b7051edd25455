using CardBattle.App.Hosting;
using CardBattle.Engine.Scene;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;
using CardBattle.Game.Ui;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.App.Play;

/// <summary>
/// With <c>--announce</c>, says whenever it changes what the person may do now and where to point for it:
/// "menu TITLE: LABEL=X,Y; …" for the menu on top, "turn: playable=X,Y; pass=X,Y" when a card may be picked, "aim:
/// target=X,Y" when the cursor waits for a choice. Only settled states are said (a hand or row still sliding its
/// cards waits), each once: a card popping out under the pointer, or a row opening a gap where the pointer aims,
/// moves a point without changing what the person may do.
/// </summary>
public sealed class PlayAnnouncer : Component
{
    private string said = "";
    private string saidMenu = "";

    public required Board Board { get; init; }
    public required GameMenus Menus { get; init; }

    protected override void Update()
    {
        if (Menus.Flow.Top is { } screen)
        {
            // A menu is said once per screen and set of entries: an entry growing while selected moves its centre a little.
            var key = screen.Title + string.Concat(screen.Entries.Where(e => e.IsSelectable).Select(Label));
            if (key == saidMenu) return;
            saidMenu = key;
            said = "";
            Announcements.Say(MenuState(screen));
            return;
        }
        saidMenu = "";
        if (State() is not { } state || state.Key == said) return;
        said = state.Key;
        Announcements.Say(state.Text);
    }

    /// <summary>What to say, and what it is about: a new line only when that changes.</summary>
    private (string Key, string Text)? State()
    {
        var game = Board.Game;
        if (!game.isGameStarted || game.Players[0] is not LocalPlayer local) return ("idle", "idle");
        var cursor = game.GameCursor;
        var points = new BoardPoints(Board);
        if (game.Decks[0].IsRefreshing || game.gameFunctionQuery.Count > 0 || cursor.targetLayouts.Any(row => row.currentQuery is not null)) return null;
        if (cursor.IsActive)
        {
            var about = $"aim {cursor.TargetingType} {cursor.SelectedCard?.GetHashCode()}";
            return points.Aim() is { } aim ? (about, "aim: target=" + Announcements.Point(aim)) : (about, "aim: none");
        }
        if (!local.IsListening || game.currentTurn != 0) return ("busy", "busy");
        var parts = new List<string>();
        var card = points.PlayableCard(0);
        if (card is not null) parts.Add("playable=" + Announcements.Point(points.Of(card)));
        var pass = UiPoints.Find(World, "Pass");
        if (pass is { } passAt) parts.Add("pass=" + Announcements.Point(passAt));
        return ($"turn {game.currentRound} {card?.GetHashCode()} {pass is not null} {game.Scores.GetScore(0)} {game.Scores.GetScore(1)}", "turn: " + string.Join("; ", parts));
    }

    private static string MenuState(MenuScreen screen)
    {
        var entries = screen.Entries
            .Where(entry => entry.IsSelectable)
            .Select(entry => Label(entry) + "=" + Announcements.Point(entry.Rect.ScreenRect.Center));
        return $"menu {screen.Title}: {string.Join("; ", entries)}";
    }

    private static string Label(NavigationMember entry) => entry switch
    {
        MenuEntry menuEntry => menuEntry.Text.Text,
        HoldEntry hold => hold.Text.Text,
        _ => entry.Node.Name,
    };
}

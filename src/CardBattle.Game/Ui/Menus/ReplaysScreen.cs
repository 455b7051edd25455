/*
 * Lists the saved matches in a fixed set of rows that Build creates once and every page reuses.
 * Open reads the store into a snapshot and resets to page 0; Show then maps that page onto the
 * rows, and Turn only moves the page number and calls Show again. A chosen row passes its slot to
 * Play, which uses the same page arithmetic as Show to find the replay and hands it to the
 * theatre. Build must run first, since it fills the fields the other methods rely on.
 */
using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Replays;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// The saved matches, newest first, a page at a time: each entry gives the date, the opponent and the result, and
/// choosing it plays the match back on the board. Escape (or Back) returns to the main menu; leaving a replay comes
/// back here.
/// </summary>
public sealed class ReplaysScreen : Component
{
    public const int PerPage = 7;
    public const string NoneSaved = "No saved matches yet: every match you finish is kept here";

    private readonly List<MenuEntry> rows = [];
    /// <summary>
    /// Replaced only by Open, so paging and playing index the same list even if the store changes
    /// meanwhile.
    /// </summary>
    private IReadOnlyList<(string Path, Replay Replay)> saved = [];
    private int page;
    private MenuEntry newer = null!;
    private MenuEntry older = null!;
    private MenuEntry back = null!;
    private UiText empty = null!;
    private MenuFlow flow = null!;
    private ReplayTheatre theatre = null!;
    private ReplayStore store = null!;

    public MenuScreen Screen { get; private set; } = null!;

    /// <summary>The rows shown now, for tests and scripts (<c>ui:Replay 0</c> is the newest of the page).</summary>
    public IReadOnlyList<MenuEntry> Rows => rows;

    public static ReplaysScreen Build(World world, Node canvas, Game game, MenuFlow flow, ReplayStore store, ReplayTheatre theatre)
    {
        var screen = MenuScreen.Build(world, canvas, "Replays", game, new Vector2(1f, -1f));
        var replays = screen.Node.AddComponent<ReplaysScreen>();
        replays.Screen = screen;
        replays.flow = flow;
        replays.store = store;
        replays.theatre = theatre;
        screen.Back = flow.Back;
        var panel = MenuStyle.Rect(world, "Panel", screen.Node, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 1000f));
        MenuStyle.Image(panel, MenuStyle.Panel);
        MenuStyle.PlacedLabel(world, panel, "Replays", 64f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(1000f, 80f));
        for (var i = 0; i < PerPage; i++)
        {
            // Rows 80 high at a pitch of 92 leave gaps of 12; the seventh starts at 672 and ends
            // at 752, clear of the buttons at 780.
            var row = screen.Add(MenuEntry.Build(world, panel, "", new Vector2(0.5f, 0f), new Vector2(0f, 120f + i * 92f), new Vector2(1100f, 80f), 32f));
            row.Node.Name = "Replay " + i;
            // The handler needs its own copy: a for loop has one shared variable, so capturing i
            // would make every row pass 7, the value after the loop.
            var slot = i;
            row.Chosen += () => replays.Play(slot);
            replays.rows.Add(row);
        }
        replays.empty = MenuStyle.PlacedLabel(world, panel, NoneSaved, 34f, MenuStyle.Muted, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1100f, 60f));
        replays.newer = screen.Add(MenuEntry.Build(world, panel, "Newer", new Vector2(0.5f, 0f), new Vector2(-280f, 780f), new Vector2(520f, 76f)));
        replays.newer.Note = "The page of newer matches";
        replays.newer.Chosen += () => replays.Turn(-1);
        replays.older = screen.Add(MenuEntry.Build(world, panel, "Older", new Vector2(0.5f, 0f), new Vector2(280f, 780f), new Vector2(520f, 76f)));
        replays.older.Note = "The page of older matches";
        replays.older.Chosen += () => replays.Turn(+1);
        replays.back = screen.Add(MenuEntry.Build(world, panel, "Back", new Vector2(0.5f, 0f), new Vector2(0f, 870f), new Vector2(1100f, 76f)));
        replays.back.Note = "Escape also goes back";
        replays.back.Chosen += flow.Back;
        screen.NoteText = MenuStyle.PlacedLabel(world, panel, "", 28f, MenuStyle.Muted, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1120f, 44f));
        return replays;
    }

    /// <summary>Reads the saved matches again and shows the newest page.</summary>
    public void Open()
    {
        saved = store.Load();
        page = 0;
        Show();
        flow.Open(Screen);
        Screen.Navigation.SelectIndex(0);
    }

    private void Turn(int pages)
    {
        // The last page comes from the last index, so a full page adds no empty one: 14 matches
        // give 13 / 7 = 1, 15 give 14 / 7 = 2. With nothing saved the page stays 0.
        page = Math.Clamp(page + pages, 0, Math.Max(0, (saved.Count - 1) / PerPage));
        Show();
    }

    private void Show()
    {
        var shown = new List<NavigationMember>();
        for (var i = 0; i < PerPage; i++)
        {
            // On page 1, slot 2 holds index 1 * 7 + 2 = 9. Indexes past the end hide their rows.
            var index = page * PerPage + i;
            var row = rows[i];
            row.Node.SetActive(index < saved.Count);
            if (index >= saved.Count) continue;
            var (path, replay) = saved[index];
            row.Text.Text = Line(replay);
            row.Note = $"Play it back ({Path.GetFileName(path)})";
            // Rows are reused, so this lifts the block Play may have put on the match shown here
            // before.
            row.SetAvailable(true);
            shown.Add(row);
        }
        empty.Node.SetActive(saved.Count == 0);
        newer.SetAvailable(page > 0);
        // With 14 matches, page 0 gives 7 < 14 and page 1 gives 14 < 14, so paging ends there.
        older.SetAvailable((page + 1) * PerPage < saved.Count);
        shown.Add(newer);
        shown.Add(older);
        shown.Add(back);
        // Navigation gets only the filled rows, then the three buttons, so stepping follows the
        // order on the panel.
        Screen.Navigation.SetTargetRects(shown);
    }

    /// <summary>"3 Jan 16:10 · Computer (hard) · Won 85 : 72", the date in this machine's time.</summary>
    public static string Line(Replay replay) =>
        $"{replay.Recorded.ToLocalTime().ToString("d MMM HH:mm", CultureInfo.InvariantCulture)}  ·  {replay.Opponent}  ·  {replay.Result.Line}";

    private void Play(int slot)
    {
        var index = page * PerPage + slot;
        if (index >= saved.Count) return;
        var (path, replay) = saved[index];
        // A non-null result is the reason playback was refused; it becomes the row's note, and the
        // row stays unavailable until Show next fills it.
        if (theatre.Play(replay, path) is { } problem)
        {
            rows[slot].Note = problem;
            rows[slot].SetAvailable(false);
        }
    }
}

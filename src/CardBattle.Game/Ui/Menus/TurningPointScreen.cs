using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Events;
using CardBattle.Game.Match;
using CardBattle.Game.Players.Expert;
using CardBattle.Game.Replays;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// A turning point of the match just ended, opened from the win-chance chart: the board set back to that turn at
/// once, the expert's move there shown as the hint shows it (the card lifted, its target marked), a panel saying how
/// the chance moved, what the person played and what the expert would have played, and Back (or Escape) to the
/// game-over panel, with the final board put back.
/// </summary>
public sealed class TurningPointScreen : Component
{
    private const float TitleSize = 30f;
    private const float LineSize = 26f;
    private const float LineWidth = 1200f;

    /// <summary>The interface font's average letter width, in font sizes (about 0.44 on these lines), with a little to spare.</summary>
    private const float AverageLetterWidth = 0.46f;

    private Game game = null!;
    private MenuFlow flow = null!;
    private HintMarks marks = null!;
    private Node gameOverPanel = null!;
    private MatchState? finalBoard;

    public MenuScreen Screen { get; private set; } = null!;

    /// <summary>The turning point on the board now; none while the screen is closed.</summary>
    public TurningPoint? Showing { get; private set; }

    public UiText Title { get; private set; } = null!;
    public UiText Played { get; private set; } = null!;
    public UiText Suggested { get; private set; } = null!;

    /// <param name="gameOverPanel">The HUD's game-over panel, which closes with the game-over screen and comes back with it here.</param>
    public static TurningPointScreen Build(World world, Node canvas, Game game, MenuFlow flow, Node gameOverPanel)
    {
        var screen = MenuScreen.Build(world, canvas, "Turning point", game, new Vector2(1f, -1f));
        var review = screen.Node.AddComponent<TurningPointScreen>();
        review.game = game;
        review.flow = flow;
        review.marks = new HintMarks(game);
        review.gameOverPanel = gameOverPanel;
        review.Screen = screen;
        screen.Back = review.Close;
        // Across the top, over the far seat's hidden hand: the rows, the near hand and its lifted card stay in view.
        var panel = MenuStyle.Rect(world, "Panel", screen.Node, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(1560f, 124f));
        MenuStyle.Image(panel, MenuStyle.Panel);
        review.Title = MenuStyle.PlacedLabel(world, panel, "", TitleSize, MenuStyle.Ink, Vector2.Zero, new Vector2(24f, 6f), new Vector2(LineWidth, 38f), TextAlignment.Left);
        review.Played = MenuStyle.PlacedLabel(world, panel, "", LineSize, MenuStyle.Muted, Vector2.Zero, new Vector2(24f, 46f), new Vector2(LineWidth, 34f), TextAlignment.Left);
        review.Suggested = MenuStyle.PlacedLabel(world, panel, "", LineSize, MenuStyle.Gold, Vector2.Zero, new Vector2(24f, 84f), new Vector2(LineWidth, 34f), TextAlignment.Left);
        var back = screen.Add(MenuEntry.Build(world, panel, "Back", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(260f, 76f)));
        back.Note = "Back to the game-over panel (Escape)";
        back.Chosen += review.Close;
        EventGameStart.OnTriggered += review.MatchStarted;
        return review;
    }

    protected override void OnDestroy() => EventGameStart.OnTriggered -= MatchStarted;

    /// <summary>Shows <paramref name="point"/>'s board and the expert's move on it, over the game-over panel.</summary>
    public void Open(TurningPoint point)
    {
        if (game.isGameStarted) return;
        finalBoard ??= game.ReadMatchState();
        marks.Hide();
        if (!game.ShowMatchState(point.Position)) return;
        Showing = point;
        marks.Show(point.Position, point.Suggested);
        var after = point.IsLastTurn ? "the result" : "your next turn";
        Say(Title, string.Create(CultureInfo.InvariantCulture, $"Your turn {point.Turn + 1}: your win chance went from {point.Before:P0} to {point.After:P0} by {after}"), TitleSize);
        Say(Played, MoveWords.Played(point.Position, point.Played), LineSize);
        Say(Suggested, MoveWords.Suggested(point.Position, point.Suggested), LineSize);
        var shown = $"{marks.Lifted?.baseCard?.Name ?? "no card"} lifted, {marks.Marked?.baseCard?.Name ?? "no card"} marked";
        Log.Info($"[TurningPoint] Turn {point.Turn + 1}, board {ReplayBoardHash.Of(game)}: {Played.Text}; {Suggested.Text} ({shown}).");
        if (flow.Top != Screen) flow.Open(Screen);
    }

    // The interface does not wrap text: a line long with a content's long card names is set smaller to stay in its box.
    private static void Say(UiText line, string text, float size)
    {
        line.Text = text;
        line.FontSize = MathF.Min(size, LineWidth / (text.Length * AverageLetterWidth));
    }

    private void Close()
    {
        if (Showing is null) return;
        Showing = null;
        marks.Hide();
        if (finalBoard is { } board) game.ShowMatchState(board);
        flow.Back();
        gameOverPanel.SetActive(true);
    }

    private void MatchStarted()
    {
        finalBoard = null;
        Showing = null;
        marks.Hide();
    }
}

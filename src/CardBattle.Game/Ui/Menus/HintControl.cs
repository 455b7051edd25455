using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Events;
using CardBattle.Game.Players.Expert;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// The Hint button (and the H key) of a match against the computer: the expert's suggested move for the person,
/// searched in the background, shown on the board without being made (the card to play lifted, its target marked,
/// a line saying what it does) until the person acts or the turn moves on. Hints are counted for the game-over panel.
/// </summary>
public sealed class HintControl : Component
{
    private Game game = null!;
    private MenuFlow flow = null!;
    private Node button = null!;
    private UiText line = null!;
    private ExpertHint hint = null!;
    private Task<HintMove>? pending;
    private HintMarks marks = null!;
    private bool? wide;
    private bool inHud;

    public UiButton Button { get; private set; } = null!;

    public bool Shown => button.ActiveSelf;

    /// <summary>The hint on the board now, none when nothing is shown.</summary>
    public HintMove? Showing { get; private set; }

    /// <summary>Hints asked for in this match.</summary>
    public int HintsThisMatch { get; private set; }

    /// <summary>The game-over panel's line that tells how many hints the match took; none leaves it untold.</summary>
    public UiText? CountText { get; set; }

    /// <param name="hud">With a HUD the button takes the middle of the row it keeps for the match's buttons, off the board.</param>
    public static HintControl Build(World world, Node canvas, Game game, MenuFlow flow, HudArrangement? hud = null)
    {
        var control = canvas.AddComponent<HintControl>();
        control.game = game;
        control.flow = flow;
        control.hint = new ExpertHint(game);
        control.marks = new HintMarks(game);
        control.inHud = hud is not null;
        Node node;
        if (hud is null)
        {
            node = MenuStyle.Rect(world, "Hint", canvas, Vector2.Zero, Vector2.Zero, new Vector2(260f, 100f));
        }
        else
        {
            node = world.CreateNode("Hint", hud.MatchButtons.Node);
            PassControl.Span(node.AddComponent<UiRect>(), PassControl.HintSpan.From, PassControl.HintSpan.To);
        }
        MenuStyle.Image(node, MenuStyle.EntryBack);
        MenuStyle.Label(world, node, "Hint", hud is null ? 46f : 34f, MenuStyle.Ink);
        control.Button = node.AddComponent<UiButton>();
        control.Button.OnClick += control.Ask;
        control.button = node;
        node.SetActive(false);
        control.line = MenuStyle.PlacedLabel(world, canvas, "", 34f, MenuStyle.Gold, Vector2.Zero, Vector2.Zero, new Vector2(900f, 50f), TextAlignment.Left);
        control.line.OutlineWidth = 2f;
        EventGameStart.OnTriggered += control.MatchStarted;
        EventGameOver.OnTriggered += control.MatchEnded;
        return control;
    }

    /// <summary>Asks the expert for a move, when the person may move now in a match against the computer.</summary>
    public void Ask()
    {
        if (!MayAsk() || pending is not null) return;
        HintsThisMatch++;
        Log.Info($"[Hint] Asked for hint {HintsThisMatch} of the match.");
        line.Text = "Thinking…";
        pending = hint.Ask();
    }

    protected override void OnDestroy()
    {
        EventGameStart.OnTriggered -= MatchStarted;
        EventGameOver.OnTriggered -= MatchEnded;
    }

    protected override void Update()
    {
        PlaceBesideHud();
        var mayAsk = MayAsk();
        var show = flow.Top is null && mayAsk;
        if (button.ActiveSelf != show) button.SetActive(show);
        if (show && World.Input.Keyboard is { } keys && keys[Key.H].WentDown) Ask();
        if (!mayAsk)
        {
            // The person picked a card, a move is being played or the turn moved on: the hint has had its say.
            pending = null;
            Hide();
            return;
        }
        if (pending is { IsCompleted: true } done)
        {
            pending = null;
            Show(done);
        }
    }

    private bool MayAsk() => game.isAIEnabled && PassRules.MayPass(game);

    private void Show(Task<HintMove> done)
    {
        if (!done.IsCompletedSuccessfully)
        {
            Log.Error($"[Hint] The expert found no hint: {done.Exception?.InnerException?.Message}");
            line.Text = "No hint this time";
            return;
        }
        var move = done.GetAwaiter().GetResult();
        Showing = move;
        var asked = hint.Asked!;
        marks.Show(asked, move);
        var lifted = marks.Lifted;
        var target = marks.Marked;
        switch (move.Move.Kind)
        {
            case MoveKind.Place:
                line.Text = $"Hint: place {NameOf(lifted)} in your {RowName(move.Move.TargetLayoutIndex)}" +
                    (target is null ? "" : $", then aim at {NameOf(target)}");
                break;
            case MoveKind.Target:
                line.Text = $"Hint: play {NameOf(lifted)} on {NameOf(target)}";
                break;
            default:
                line.Text = "Hint: pass";
                break;
        }
    }

    private static string NameOf(Card? card) => card?.baseCard?.Name ?? "a card";

    private static string RowName(int row) => row == 0 ? "back row" : "front row";

    private void Hide()
    {
        if (line.Text.Length > 0) line.Text = "";
        marks.Hide();
        Showing = null;
    }

    private void MatchStarted()
    {
        HintsThisMatch = 0;
        pending = null;
        hint.Clear();
        Hide();
    }

    private void MatchEnded(bool aborted)
    {
        if (CountText is null) return;
        CountText.Text = !game.isAIEnabled || aborted ? "" : HintsThisMatch switch
        {
            0 => "No hints taken",
            1 => "1 hint taken",
            var n => string.Create(CultureInfo.InvariantCulture, $"{n} hints taken"),
        };
    }

    // Above the Pass button: beside the board on a wide window, at the bottom band's right-hand end on a narrow one.
    private void PlaceBesideHud()
    {
        var now = HudArrangement.IsWide(World.Input.ScreenSize);
        if (now == wide) return;
        wide = now;
        var rect = button.GetComponent<UiRect>()!;
        var text = line.Rect!;
        if (now)
        {
            if (!inHud) rect.Place(new Vector2(0f, 1f), new Vector2(40f, -160f), rect.Size);
            text.Place(new Vector2(0f, 1f), new Vector2(40f, -280f), text.Size);
            line.Alignment = TextAlignment.Left;
        }
        else
        {
            if (!inHud) rect.Place(Vector2.One, new Vector2(-40f, -252f), rect.Size);
            text.Place(Vector2.One, new Vector2(-40f, -372f), text.Size);
            line.Alignment = TextAlignment.Right;
        }
    }
}

/*
 * Assembles the in-match display once, as a tree of nodes under a single "Hud" canvas, and
 * connects it to the game through event relay components on that canvas. Build makes the widgets
 * first, then subscribes closures that share them, so score, turn, log, summary and game-over
 * changes all arrive as relay events. The mutable SeatNames object is shared by those closures,
 * the results and the summary, and its Changed event refreshes the labels that hold a copied name.
 * Positions given to the outer parts are provisional or absent, since HudArrangement sets them
 * when it first runs and whenever the window's shape changes.
 */
using System.Numerics;
using CardBattle.Engine.Animation;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Events;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// Builds the match HUD: both scores with the players' names in their seat colours, the one whose turn it is lit,
/// the round counter, whose turn it is, a short move log, and at game over a panel with the result, both scores and
/// every round's points (with room below for the panel's buttons). <see cref="HudArrangement"/> places it for the
/// window's shape. Every widget is driven by the game event relays, never by the match itself.
/// </summary>
public static class MatchHud
{
    public static readonly Vector4 Gold = UiColours.Gold;
    public static readonly Vector4 Ink = UiColours.Ink;
    public static readonly Vector4 Muted = new(0.7f, 0.78f, 0.75f, 1f);
    private static readonly Vector4 Panel = new(0.02f, 0.06f, 0.06f, 0.78f);
    private static readonly Vector4 Dim = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// Call once for each canvas wanted, because every call creates a new "Hud" node with its own
    /// relays. The returned score component is only one of the parts; the others stay reachable
    /// through the node tree.
    /// </summary>
    public static UIUserScore Build(World world, MatchHudOptions options)
    {
        var canvas = world.CreateNode("Hud");
        var canvasComponent = canvas.AddComponent<UiCanvas>();
        canvasComponent.SortingOrder = 10;
        var column = world.CreateNode("Column", canvas).AddComponent<UiRect>();

        var names = options.Names;
        // Sets the names on the shared SeatNames when a match starts; the labels follow through
        // the Changed handler below.
        canvas.AddComponent(new OpponentNaming { Names = names });
        var score = canvas.AddComponent<UIUserScore>();
        var near = ScorePanel(world, column.Node, names.Local, SeatColors.Near);
        var far = ScorePanel(world, column.Node, names.Opponent, SeatColors.Far);
        // Index 0 is the near seat and index 1 the far seat. The animators and the turn clock's
        // rings use the same order, so all three lists must be changed together.
        score.scoreTexts = [near.Value, far.Value];
        score.animators = [Pulse(near.Value), Pulse(far.Value)];
        var scoreRelay = canvas.AddComponent<EventUserScore>();
        scoreRelay.OnUserScore += score.OnUserScore;

        var round = canvas.AddComponent<UIRound>();
        round.roundText = Text(world, column.Node, "", 40f, Gold);
        round.roundAnimator = Pulse(round.roundText);
        var roundRelay = canvas.AddComponent<EventNewRound>();
        roundRelay.OnNewRound += round.OnUserScore;

        var turn = Text(world, column.Node, "", 30f, Ink);
        var turnRelay = canvas.AddComponent<EventUserTurn>();
        // The name is read when the event fires, not when the HUD is built, so a renamed opponent
        // shows from the next turn on. The last two arguments swap between the handlers: the seat
        // to light comes first, the one to darken second.
        turnRelay.OnLocalUserTurn += () => ShowTurn(turn, names.Local, near, far);
        turnRelay.OnOpponentsTurn += () => ShowTurn(turn, names.Opponent, far, near);
        var ring = TurnRing.RingPicture();
        // One ring picture serves both seats. Each ring gets its own text label inside that seat's
        // score panel, coloured like the seat.
        canvas.AddComponent(new TurnClock
        {
            Rings = [TurnRing.Build(world, near.Rect.Node, ring, near.Seat, Text(world, near.Rect.Node, "", 26f, near.Seat)),
                TurnRing.Build(world, far.Rect.Node, ring, far.Seat, Text(world, far.Rect.Node, "", 26f, far.Seat))],
            TurnLine = turn,
        });

        var log = BuildMoveLog(world, column.Node, options.MoveLogLines);
        var buttons = world.CreateNode("Match buttons", column.Node).AddComponent<UiRect>();
        WireMoveLog(canvas, log, options);

        var over = BuildGameOver(world, canvas, names, out var result, out var results, out var overButtons);
        // These four targets hold copies of the name strings, so they must be written again when a
        // name changes. The turn line and the log lines already written keep the wording they had.
        names.Changed += () =>
        {
            near.Name.Text = names.Local;
            results.NearName = names.Local;
            far.Name.Text = names.Opponent;
            results.FarName = names.Opponent;
        };
        // The result label only exists once the game-over panel is built, which is why it is
        // handed over here and not with the other score fields.
        score.resultText = result;
        scoreRelay.OnUserScore += results.OnUserScore;
        // Handlers run in the order they were added, so the results get a new round before the
        // summary, which holds a reference to them and is subscribed further down. The lambda
        // drops the event's second argument, which the results don't take.
        roundRelay.OnNewRound += (number, _) => results.OnNewRound(number);
        var overRelay = canvas.AddComponent<EventGameOver>();
        // The forfeit line is written after the results have handled the finish, so it is the one
        // that stays. The pattern tests for a value, not for a non-zero one, so a win by seat 0
        // counts too. Without a forfeit the result text is left as it is.
        overRelay.OnGameFinish += () =>
        {
            results.OnGameFinish();
            if (Game.Current?.ForfeitWinner is { } winner) result.Text = ForfeitLine.For(names, winner);
            over.SetActive(true);
            NoTurn(turn, near, far);
        };
        var summary = BuildRoundSummary(world, canvas, results, names);
        roundRelay.OnNewRound += summary.OnNewRound;
        // Any placement, aimed card or pass by either side closes the summary, as does the end of
        // the match. These relays are separate from those WireMoveLog adds to the same canvas, so
        // one event type can have several relay components there.
        var moves = canvas.AddComponent<EventUserPlaced>();
        moves.OnLocalUserPlaced += summary.Hide;
        moves.OnOpponentPlaced += summary.Hide;
        var aims = canvas.AddComponent<EventUserTargetedCard>();
        aims.OnLocalUserTargetedCard += summary.Hide;
        aims.OnOpponentTargetedCard += summary.Hide;
        var passes = canvas.AddComponent<EventUserPass>();
        passes.OnLocalUserPass += summary.Hide;
        passes.OnOpponentsPass += summary.Hide;
        overRelay.OnGameFinish += summary.Hide;
        // A match left or cut off ends with no one to move as well, though without the panel.
        overRelay.OnGameAbort += () => NoTurn(turn, near, far);

        var start = canvas.AddComponent<EventGameStart>();
        // Returns the panels, results and log to their starting state, so that a rematch on the
        // same HUD doesn't begin under the last match's result.
        start.OnGameStart += () =>
        {
            over.SetActive(false);
            results.OnGameStart();
            summary.Hide();
            log.Clear();
        };

        // Scores return to the "0" they were built with and the other texts to empty. The labels
        // are written directly, without triggering their animators, so nothing pulses.
        canvas.AddComponent(new ClearsWhenLeft
        {
            Clear = () =>
            {
                over.SetActive(false);
                near.Value.Text = "0";
                far.Value.Text = "0";
                round.roundText.Text = "";
                turn.Text = "";
                near.Lit(false);
                far.Lit(false);
                log.Clear();
            },
        });

        // Added last because it needs the finished parts, and its Update uses them without null
        // checks. For the summary it takes the panel's parent, the full-screen area, since that is
        // what gets narrowed: beside the column it loses 300 + 18 = 318 reference pixels of width
        // and moves 159 left, and the panel inside stays centred over the board.
        canvas.AddComponent(new HudArrangement
        {
            Canvas = canvasComponent,
            Column = column,
            NearScore = near.Rect,
            FarScore = far.Rect,
            Round = round.roundText.Rect!,
            Turn = turn.Rect!,
            MoveLog = log.Node.GetComponent<UiRect>()!,
            Log = log,
            RoundSummary = summary.Node.Parent!.GetComponent<UiRect>()!,
            GameOver = over.GetComponent<UiRect>()!,
            GameOverButtons = overButtons,
            MatchButtons = buttons,
        });
        return score;
    }

    /// <summary>
    /// Shared by a finished and an aborted match, the two cases where neither seat is to move.
    /// </summary>
    private static void NoTurn(UiText turn, ScoreParts near, ScoreParts far)
    {
        turn.Text = "";
        near.Lit(false);
        far.Lit(false);
    }

    /// <summary>
    /// "You" is compared literally, so it must match the name the near seat carries: "You" gives
    /// "Your turn", "Blue" gives "Blue's turn". Lighting one frame and darkening the other in the
    /// same call keeps both from being lit at once.
    /// </summary>
    private static void ShowTurn(UiText turn, string name, ScoreParts mover, ScoreParts other)
    {
        turn.Text = name == "You" ? "Your turn" : name + "'s turn";
        turn.Color = mover.Seat;
        mover.Lit(true);
        other.Lit(false);
    }

    /// <summary>A score panel: a frame in the seat's colour lit while it is that seat's turn, the name and the score.</summary>
    private sealed record ScoreParts(UiRect Rect, UiImage Frame, UiText Name, UiText Value, Vector4 Seat)
    {
        /// <summary>
        /// Only the alpha changes, on a copy, so Seat keeps its full colour for the next time. The
        /// 0.18 matches the frame colour ScorePanel starts with; change both together.
        /// </summary>
        public void Lit(bool on) => Frame.Color = on ? Seat : Seat with { W = 0.18f };
    }

    /// <summary>
    /// The frame image fills the holder and the darker inner panel covers all but a 4-pixel margin,
    /// which leaves the seat's colour showing as a border. The holder gets no size here, as
    /// HudArrangement places it through the returned Rect.
    /// </summary>
    private static ScoreParts ScorePanel(World world, Node parent, string name, Vector4 seat)
    {
        var holder = world.CreateNode(name + " score", parent);
        var rect = holder.AddComponent<UiRect>();
        var frame = holder.AddComponent(new UiImage { Color = seat with { W = 0.18f }, RaycastTarget = false });
        var inner = world.CreateNode("Panel", holder);
        inner.AddComponent<UiRect>().Stretch(4f);
        inner.AddComponent(new UiImage { Color = Panel with { W = 0.92f }, RaycastTarget = false });
        var label = Text(world, inner, name, 30f, seat);
        label.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(HudArrangement.ColumnWidth - 20f, 38f));
        var value = Text(world, inner, "0", 64f, Gold);
        value.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(HudArrangement.ColumnWidth - 20f, 70f));
        return new ScoreParts(rect, frame, label, value, seat);
    }

    /// <summary>
    /// Creates all the lines up front and binds them to the log in creation order; lineCount is
    /// therefore the number of labels the log has to work with.
    /// </summary>
    private static MoveLog BuildMoveLog(World world, Node parent, int lineCount)
    {
        var holder = world.CreateNode("Move log", parent);
        holder.AddComponent<UiRect>();
        var group = holder.AddComponent<SmoothSortingGroup>();
        group.spacing = new Vector2(0f, -10f);
        group.stepModifier = new Vector2(0f, -1f);
        var lines = new UiText[lineCount];
        for (var i = 0; i < lineCount; i++)
        {
            var line = Text(world, holder, "", 24f, Ink);
            line.Alignment = TextAlignment.Left;
            line.OutlineWidth = 0f;
            line.Rect!.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(HudArrangement.ColumnWidth - 16f, 28f));
            line.Node.AddComponent<SmoothSortingGroupMember>();
            lines[i] = line;
        }
        var log = holder.AddComponent(new MoveLog { LineLetters = 22, LineHeight = 28f });
        log.Bind(group, lines);
        return log;
    }

    /// <summary>
    /// Passes are wired in both cases because the narrator only tells placed, acting and countering
    /// cards.
    /// </summary>
    private static void WireMoveLog(Node canvas, MoveLog log, MatchHudOptions options)
    {
        var pass = canvas.AddComponent<EventUserPass>();
        var names = options.Names;
        pass.OnLocalUserPass += () => log.Add(names.Local + " passed");
        pass.OnOpponentsPass += () => log.Add(names.Opponent + " passed");
        // With a narrator the moves are told with their cards, targets and amounts instead of the bare lines.
        if (options.Narrator is { } narrator)
        {
            narrator.Told += log.Add;
            // Leaving here keeps the bare lines from being added beside the narrator's, which
            // would log a move twice.
            return;
        }
        var placed = canvas.AddComponent<EventUserPlaced>();
        placed.OnLocalUserPlaced += () => log.Add(names.Local + " placed a card");
        placed.OnOpponentPlaced += () => log.Add(names.Opponent + " placed a card");
        var targeted = canvas.AddComponent<EventUserTargetedCard>();
        targeted.OnLocalUserTargetedCard += () => log.Add(names.Local + " played a card");
        targeted.OnOpponentTargetedCard += () => log.Add(names.Opponent + " played a card");
    }

    /// <summary>The panel between two rounds, over the board's lower middle, away from where an opponent's card is revealed.</summary>
    private static RoundSummary BuildRoundSummary(World world, Node canvas, RoundResults results, SeatNames names)
    {
        // The area stays active and only the panel inside it is shown and hidden, so
        // HudArrangement can resize the area at any time.
        var area = world.CreateNode("Round summary", canvas);
        area.AddComponent<UiRect>().Stretch();
        var panel = world.CreateNode("Panel", area);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(820f, 250f));
        panel.AddComponent(new UiImage { Color = Gold with { W = 0.9f }, RaycastTarget = false });
        panel.AddComponent<FitsFreeArea>();
        var inner = world.CreateNode("Inner", panel);
        inner.AddComponent<UiRect>().Stretch(4f);
        inner.AddComponent(new UiImage { Color = new Vector4(0.03f, 0.08f, 0.08f, 0.97f), RaycastTarget = false });
        var title = Text(world, inner, "", 52f, Gold);
        title.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(780f, 66f));
        var lines = Text(world, inner, "", 30f, Ink);
        lines.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(780f, 130f));
        var animated = panel.AddComponent<UIAnimatedPanel>();
        panel.SetActive(false);
        return panel.AddComponent(new RoundSummary { Panel = animated, Title = title, Lines = lines, Results = results, Names = names });
    }

    /// <summary>The game-over panel over a dimmed board: the result, both scores, each round's points, and a row left for buttons.</summary>
    /// <summary>The game-over panel's size without the win-chance chart.</summary>
    public const float GameOverWidth = 940f;
    /// <summary>
    /// The inner panel is 560 - 8 = 552 high. The rounds text ends at 232 + 120 = 352 and the
    /// button row starts at 552 - 36 - 96 = 420, which leaves 68 for the line between them. Check
    /// this sum when changing a height or offset below.
    /// </summary>
    public const float GameOverHeight = 560f;

    private static Node BuildGameOver(World world, Node canvas, SeatNames names, out UiText result, out RoundResults results, out Node buttons)
    {
        var over = world.CreateNode("Game over", canvas);
        over.AddComponent<UiRect>().Stretch();
        over.AddComponent(new UiImage { Color = Dim, RaycastTarget = false });
        var panel = world.CreateNode("Panel", over);
        // The result, the scores, the rounds, a line under them and the buttons; a win-chance chart makes it taller.
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(GameOverWidth, GameOverHeight));
        panel.AddComponent(new UiImage { Color = Gold with { W = 0.9f }, RaycastTarget = false });
        panel.AddComponent<FitsFreeArea>();
        var inner = world.CreateNode("Inner", panel);
        inner.AddComponent<UiRect>().Stretch(4f);
        inner.AddComponent(new UiImage { Color = new Vector4(0.03f, 0.08f, 0.08f, 0.97f), RaycastTarget = false });
        result = Text(world, inner, "", 84f, Gold);
        result.OutlineWidth = 3f;
        result.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(860f, 110f));
        var scores = Text(world, inner, "", 40f, Ink);
        scores.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(860f, 56f));
        var rounds = Text(world, inner, "", 30f, Muted);
        rounds.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 232f), new Vector2(860f, 120f));
        // Left for the rematch and menu buttons.
        buttons = world.CreateNode("Buttons", inner);
        buttons.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(800f, 96f));
        // The results sit on the panel's root, which is inactive during play, yet still receive
        // scores and rounds because the relays call their methods directly.
        results = over.AddComponent(new RoundResults { NearName = names.Local, FarName = names.Opponent, ScoresText = scores, RoundsText = rounds });
        over.SetActive(false);
        return over;
    }

    /// <summary>
    /// Each label gets its own node, with the UiRect added first because callers go on to use the
    /// text's Rect as non-null. The outline is a default that callers may override, as the log
    /// lines and the result do.
    /// </summary>
    private static UiText Text(World world, Node parent, string text, float size, Vector4 color)
    {
        var node = world.CreateNode("Text", parent);
        node.AddComponent<UiRect>();
        return node.AddComponent(new UiText
        {
            Text = text,
            FontSize = size,
            Color = color,
            OutlineWidth = 2f,
            ShadowOffset = new Vector2(2f, 3f),
        });
    }

    /// <summary>A short grow-and-settle of a label, played when its number changes.</summary>
    private static Animator Pulse(UiText text)
    {
        var animator = text.Node.AddComponent<Animator>();
        var rect = text.Rect!;
        // The scale is computed from t alone, so repeated triggers don't build up: 1 at t = 0,
        // 1.25 at t = 0.5 and back to 1 at t = 1. The round counter's animator is built here as
        // well, so it answers to the same trigger name as the scores.
        animator.OnTrigger(UIUserScore.PlayTrigger, new AnimatorClip(0.35f, t => rect.Scale = Vector2.One * (1f + 0.25f * MathF.Sin(t * MathF.PI))));
        return animator;
    }
}

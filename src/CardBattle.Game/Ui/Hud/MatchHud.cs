using System.Numerics;
using CardBattle.Engine.Animation;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Events;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// Builds the match HUD: both scores with the players' names at the top corners, the round counter at the top
/// centre, whose turn it is, a short move log at the lower left and the result line in the centre at game over.
/// Every widget is driven by the game event relays, never by the match itself.
/// </summary>
public static class MatchHud
{
    public static readonly Vector4 Gold = new(1f, 0.82f, 0.36f, 1f);
    public static readonly Vector4 Ink = new(0.93f, 0.95f, 0.92f, 1f);
    public static readonly Vector4 Muted = new(0.7f, 0.78f, 0.75f, 1f);
    private static readonly Vector4 Panel = new(0.02f, 0.06f, 0.06f, 0.72f);

    public static UIUserScore Build(World world, MatchHudOptions options)
    {
        var canvas = world.CreateNode("Hud");
        canvas.AddComponent<UiCanvas>().SortingOrder = 10;

        var score = canvas.AddComponent<UIUserScore>();
        score.scoreTexts = [ScoreCorner(world, canvas, options.LocalName, 0f), ScoreCorner(world, canvas, options.OpponentName, 1f)];
        score.animators = [Pulse(score.scoreTexts[0]!), Pulse(score.scoreTexts[1]!)];
        var scoreRelay = canvas.AddComponent<EventUserScore>();
        scoreRelay.OnUserScore += score.OnUserScore;

        var round = canvas.AddComponent<UIRound>();
        round.roundText = Text(world, canvas, "", 40f, Gold);
        round.roundText.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(420f, 56f));
        round.roundAnimator = Pulse(round.roundText);
        canvas.AddComponent<EventNewRound>().OnNewRound += round.OnUserScore;

        var turn = Text(world, canvas, "", 30f, Ink);
        turn.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 88f), new Vector2(700f, 44f));
        var turnRelay = canvas.AddComponent<EventUserTurn>();
        turnRelay.OnLocalUserTurn += () => turn.Text = TurnOf(options.LocalName);
        turnRelay.OnOpponentsTurn += () => turn.Text = TurnOf(options.OpponentName);

        var log = BuildMoveLog(world, canvas, options.MoveLogLines);
        WireMoveLog(canvas, log, options);

        var result = Text(world, canvas, "", 120f, Gold);
        result.OutlineWidth = 4f;
        result.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 180f));
        result.Node.SetActive(false);
        score.resultText = result;
        var over = canvas.AddComponent<EventGameOver>();
        over.OnGameFinish += () =>
        {
            result.Node.SetActive(true);
            turn.Text = "";
        };
        var start = canvas.AddComponent<EventGameStart>();
        start.OnGameStart += () =>
        {
            result.Node.SetActive(false);
            log.Clear();
        };
        return score;
    }

    private static string TurnOf(string name) => name == "You" ? "Your turn" : name + "'s turn";

    private static UiText ScoreCorner(World world, Node canvas, string name, float side)
    {
        var corner = new Vector2(side, 0f);
        var x = side == 0f ? 28f : -28f;
        var background = world.CreateNode(name + " score", canvas);
        background.AddComponent<UiRect>().Place(corner, new Vector2(x, 20f), new Vector2(300f, 120f));
        background.AddComponent(new UiImage { Color = Panel, RaycastTarget = false });
        var label = Text(world, background, name, 28f, Muted);
        label.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(280f, 36f));
        var value = Text(world, background, "0", 60f, Gold);
        value.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(280f, 70f));
        return value;
    }

    private static MoveLog BuildMoveLog(World world, Node canvas, int lineCount)
    {
        var holder = world.CreateNode("Move log", canvas);
        holder.AddComponent<UiRect>().Place(new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(520f, 0f));
        var group = holder.AddComponent<SmoothSortingGroup>();
        group.spacing = new Vector2(0f, -6f);
        group.stepModifier = new Vector2(0f, -1f);
        var lines = new UiText[lineCount];
        for (var i = 0; i < lineCount; i++)
        {
            var line = Text(world, holder, "", 24f, Ink);
            line.Alignment = TextAlignment.Left;
            line.Rect!.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(520f, 32f));
            line.Node.AddComponent<SmoothSortingGroupMember>();
            lines[i] = line;
        }
        var log = holder.AddComponent<MoveLog>();
        log.Bind(group, lines);
        return log;
    }

    private static void WireMoveLog(Node canvas, MoveLog log, MatchHudOptions options)
    {
        var pass = canvas.AddComponent<EventUserPass>();
        pass.OnLocalUserPass += () => log.Add(options.LocalName + " passed");
        pass.OnOpponentsPass += () => log.Add(options.OpponentName + " passed");
        var placed = canvas.AddComponent<EventUserPlaced>();
        placed.OnLocalUserPlaced += () => log.Add(options.LocalName + " placed a card");
        placed.OnOpponentPlaced += () => log.Add(options.OpponentName + " placed a card");
        var targeted = canvas.AddComponent<EventUserTargetedCard>();
        targeted.OnLocalUserTargetedCard += () => log.Add(options.LocalName + " played a card");
        targeted.OnOpponentTargetedCard += () => log.Add(options.OpponentName + " played a card");
    }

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
        animator.OnTrigger(UIUserScore.PlayTrigger, new AnimatorClip(0.35f, t => rect.Scale = Vector2.One * (1f + 0.25f * MathF.Sin(t * MathF.PI))));
        return animator;
    }
}

using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Storage;
using CardBattle.Engine.Ui;
using CardBattle.Game.Events;
using CardBattle.Game.Ui.Hud;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Ui.Hints;

/// <summary>
/// Short hints in a match against the computer, at the moments a new player needs them: the first pick, the first
/// aim, the first extra move, the first pass and the first round's end. Each is shown once (the shown ones are kept
/// in the key-value store under "_HintsSeen"), none while the setting is off, and none while a menu is up. A hint
/// goes when its moment passes, at the next move or after <see cref="ShownSeconds"/>.
/// </summary>
public sealed class FirstMatchHints : Component
{
    public const string SeenKey = "_HintsSeen";
    public const float ShownSeconds = 9f;
    public const int TextLetters = 52;

    private readonly HashSet<Hint> seen = [];
    private Game game = null!;
    private KeyValueStore? store;
    private Func<bool> enabled = static () => true;
    private MenuFlow flow = null!;
    private UIAnimatedPanel panel = null!;
    private UiText text = null!;

    /// <summary>The hint on screen now; none when none is.</summary>
    public Hint? Showing { get; private set; }

    public UiText Text => text;

    public static FirstMatchHints Build(World world, Node canvas, Game game, MenuFlow flow, KeyValueStore? store, Func<bool> enabled, Func<Vector2, ScreenInsets>? hudInsets)
    {
        var node = MenuStyle.Rect(world, "Hint", canvas, new Vector2(0.5f, 0f), new Vector2(-HudArrangement.ColumnWidth * 0.5f, 170f), new Vector2(900f, 130f));
        MenuStyle.Image(node, new Vector4(0.02f, 0.06f, 0.06f, 0.94f), catchesPointer: false);
        node.AddComponent(new FitsFreeArea { HudInsets = hudInsets });
        var edge = MenuStyle.Rect(world, "Edge", node, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(8f, 130f));
        MenuStyle.Image(edge, UiColours.Gold, catchesPointer: false);
        var label = MenuStyle.PlacedLabel(world, node, "", 28f, MenuStyle.Ink, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(860f, 120f), TextAlignment.Left);
        var hints = canvas.AddComponent<FirstMatchHints>();
        hints.game = game;
        hints.flow = flow;
        hints.store = store;
        hints.enabled = enabled;
        hints.text = label;
        hints.panel = node.AddComponent(new UIAnimatedPanel { _hideInSeconds = ShownSeconds });
        node.SetActive(false);
        hints.ReadSeen();
        return hints;
    }

    protected override void OnEnable()
    {
        EventUserTurn.OnTriggered += Turn;
        EventCursor.Triggered += Cursor;
        EventUserPass.OnTriggered += Passed;
        EventNewRound.OnTriggered += NewRound;
        EventUserPlaced.OnTriggered += Moved;
        EventUserTargetedCard.OnTriggered += Moved;
        EventGameOver.OnTriggered += Over;
    }

    protected override void OnDisable()
    {
        EventUserTurn.OnTriggered -= Turn;
        EventCursor.Triggered -= Cursor;
        EventUserPass.OnTriggered -= Passed;
        EventNewRound.OnTriggered -= NewRound;
        EventUserPlaced.OnTriggered -= Moved;
        EventUserTargetedCard.OnTriggered -= Moved;
        EventGameOver.OnTriggered -= Over;
    }

    public bool WasShown(Hint hint) => seen.Contains(hint);

    // A menu over the match hides the hint; it does not come back.
    protected override void Update()
    {
        if (flow.Top is not null && Showing is not null) Hide();
    }

    private void Turn(int user)
    {
        if (user == 0) Show(Hint.FirstPick);
        else if (Showing is Hint.FirstPick) Hide();
    }

    private void Cursor(bool isEnabled, Vector3 start, bool cancellable)
    {
        if (!isEnabled)
        {
            if (Showing is Hint.FirstAim or Hint.FirstExtraMove) Hide();
            return;
        }
        if (Showing is Hint.FirstPick) Hide();
        // The extra move is the one aim that cannot be cancelled.
        Show(cancellable ? Hint.FirstAim : Hint.FirstExtraMove);
    }

    private void Passed(int user) => Show(Hint.FirstPass, youPassed: user == 0);

    private void NewRound(int round, int max)
    {
        if (round > 1) Show(Hint.FirstRoundEnd);
    }

    // A move being played takes the eye: a hint about an earlier moment goes.
    private void Moved(int user)
    {
        if (Showing is Hint.FirstPass or Hint.FirstRoundEnd) Hide();
    }

    private void Over(bool aborted) => Hide();

    private void Show(Hint hint, bool youPassed = false)
    {
        if (!game.isGameStarted || !game.isAIEnabled || !enabled() || flow.Top is not null || !seen.Add(hint)) return;
        store?.Set(SeenKey, string.Join(',', seen.Order()));
        Showing = hint;
        text.Text = TextWrap.Lines(HintTexts.Of(hint, youPassed), TextLetters);
        panel.Close();
        panel.Open();
    }

    private void Hide()
    {
        Showing = null;
        panel.Close();
    }

    // Names that are not hints (a newer or older game's) are kept out; the file is never trusted beyond that.
    private void ReadSeen()
    {
        if (store?.Get(SeenKey) is not { } list) return;
        foreach (var name in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse<Hint>(name, ignoreCase: false, out var hint) && Enum.IsDefined(hint)) seen.Add(hint);
        }
    }
}

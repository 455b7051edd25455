using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Events;
using CardBattle.Game.Presentation.Tooltips;

namespace CardBattle.Game.Presentation;

/// <summary>
/// A small panel beside the graveyard pile while the pointer rests on it: how many cards went there this match and
/// which of them were the local player's.
/// </summary>
public sealed class GraveyardTooltip : Component
{
    // The pile rises above its bottom card; this much of the screen above the card still counts as the pile.
    private const float PileHeight = 40f;

    /// <summary>The panel's line height and inner margin, in the canvas's reference pixels.</summary>
    public const float LinePitch = 36f;
    public const float Padding = 14f;

    private Game game = null!;
    private Camera camera = null!;
    private readonly GraveyardTally tally = new();

    public UiText label { get; set; } = null!;
    public UiRect panel { get; set; } = null!;
    public UiCanvas? canvas { get; set; }

    public GraveyardTally Tally => tally;

    /// <summary>The panel is up.</summary>
    public bool Shown => panel.Node.ActiveSelf;

    public void Bind(Game match, Camera mainCamera)
    {
        game = match;
        camera = mainCamera;
        game.CardActed += Acted;
        game.CardCountered += Countered;
        game.InputActions.OnMousePositionUpdate += Pointed;
        EventGameStart.OnTriggered += tally.Clear;
        panel.Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (game is null) return;
        game.CardActed -= Acted;
        game.CardCountered -= Countered;
        game.InputActions.OnMousePositionUpdate -= Pointed;
        EventGameStart.OnTriggered -= tally.Clear;
    }

    private void Acted(int mover, Cards.Card actor, IReadOnlyList<MoveOutcome> outcomes) => tally.Acted(actor, outcomes);

    private void Countered(Cards.Card counter, Cards.Card attacker, int amount, bool killed)
    {
        if (killed) tally.CounterKilled(attacker);
    }

    private void Pointed(Vector2 position)
    {
        var screen = World.Input.ScreenSize;
        var pile = CardScreenRect.Of(game.graveyard, camera, screen);
        pile = ScreenRect.FromMinMax(pile.Min - new Vector2(0f, PileHeight), pile.Max);
        var over = pile.Contains(position) && !game.GameCursor.IsActive;
        if (over)
        {
            label.Text = tally.Describe();
            panel.Size = panel.Size with { Y = LinePitch * (label.Text.Count(static c => c == '\n') + 1) + 2f * Padding };
            var scale = canvas?.ScaleFactor ?? 1f;
            if (scale > 0f) panel.AnchoredPosition = new Vector2(pile.Max.X + TooltipPlacement.Gap, pile.Min.Y) / scale;
        }
        if (over != Shown) panel.Node.SetActive(over);
    }
}

using CardBattle.Game.Players.Expert;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// One turn's column of the win-chance chart, as an entry of the game-over panel: selectable, clickable and chosen
/// like its buttons only while it marks a turning point.
/// </summary>
public sealed class TurningPointColumn : DefaultUINavigationMember
{
    /// <summary>The turning point this column marks; none for an ordinary turn.</summary>
    public TurningPoint? Point { get; set; }

    public event Action<TurningPoint>? Chosen;

    public override bool IsSelectable => base.IsSelectable && Point is not null;

    public override void Interact()
    {
        base.Interact();
        if (Point is { } point) Chosen?.Invoke(point);
    }
}

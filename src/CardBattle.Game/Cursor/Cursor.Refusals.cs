namespace CardBattle.Game.Targeting;

// Why a confirm chose nothing, in the person's words. Off the rows a picked card is simply put back, which needs
// no explaining.
public sealed partial class Cursor
{
    public const string NotThisRow = "This card cannot go into that row";
    public const string RowFull = "That row is full";
    public const string OutOfReach = "That row is out of this card's reach";
    public const string NotItself = "A card cannot aim at itself";
    public const string EmptyPlace = "Aim at a card, not an empty place";
    public const string AimAtACard = "Aim at a card to confirm";

    private string? RefusalReason()
    {
        if (aimPoint is not { } point) return null;
        foreach (var row in targetLayouts)
        {
            var slot = row.PositionToLayoutIndex(point);
            if (slot < 0 || slot >= row.Capacity) continue;
            var placing = targetingType == TargetingTypes.Placement;
            if (!IsLayoutValidTarget(row)) return placing ? NotThisRow : OutOfReach;
            if (placing) return RowFull;
            var card = row.Get(slot);
            return card is not null && card == exceptThis ? NotItself : EmptyPlace;
        }
        return isFromDeck ? null : AimAtACard;
    }
}

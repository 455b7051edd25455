namespace CardBattle.Game.Core.Rules;

/// <summary>The four kinds of move a player can send through the match controller.</summary>
public enum MoveKind
{
    /// <summary>An organic card from the hand into an own row.</summary>
    Place,

    /// <summary>A card acts on a row: a skill card from the hand, or the extra move of a card just placed.</summary>
    Target,

    /// <summary>The mover declines the placed card's extra move; the turn passes.</summary>
    NoExtraMove,

    /// <summary>The mover gives up the turn.</summary>
    Pass,
}

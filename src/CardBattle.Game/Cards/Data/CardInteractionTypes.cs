namespace CardBattle.Game.Cards.Data;

public enum CardInteractionTypes
{
    /// <summary>Placed on a table row and stays there.</summary>
    Organic = 0,

    /// <summary>Used once from the hand, then discarded.</summary>
    Skill = 1,
}

namespace CardBattle.ContentTools.Art;

/// <summary>The colour family of a picture: the card's main damage type, or healing.</summary>
public enum Element
{
    Physical,
    Fire,
    Cold,
    Poison,
    Lightning,
    Heal,
}

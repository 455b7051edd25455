namespace CardBattle.ContentTools.Art;

/// <summary>The silhouette family of a card picture, from how the card acts.</summary>
public enum EmblemKind
{
    Melee,
    Ranged,
    Both,
    Heal,
    Rune,
}

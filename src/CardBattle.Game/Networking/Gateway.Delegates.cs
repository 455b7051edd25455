namespace CardBattle.Game.Networking;

public abstract partial class Gateway
{
    /// <summary>One side's card list for the round: the card texts and the id of the deck they came from.</summary>
    public delegate void CardDataDelegate(bool isLocalUser, string[] data, string deckId);

    /// <summary>Both card lists are present; the match (or its next round) can be dealt.</summary>
    public delegate void StartGameDelegate(string[] userDeck, string userDeckId, string[] opponentsDeck, string opponentsDeckId, bool isLocalGame);

    /// <summary>A placement, in indexes relative to the player who moves.</summary>
    public delegate void PlacementDataDelegate(int layoutMemberIndex, int targetLayoutIndex, int targetMemberIndex);

    /// <summary>A targeted move, in indexes relative to the player who moves.</summary>
    public delegate void TargetDataDelegate(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetCardIndex);
}

namespace CardBattle.Game.Match;

/// <summary>Where a match stands between moves.</summary>
public enum MatchPhase
{
    /// <summary>Not dealt yet, or between rounds while the next round's card lists are awaited.</summary>
    AwaitingDeal,

    /// <summary>Dealt; the first mover of the round is not known yet.</summary>
    AwaitingFirstMover,

    /// <summary>The player to move places a card, uses a skill card or passes.</summary>
    Move,

    /// <summary>The player to move has placed a card and makes its extra move: an aim from it, or none.</summary>
    ExtraMove,

    /// <summary>The last round has ended.</summary>
    Over,
}

namespace CardBattle.Game.Replays;

/// <summary>A replay plays only with the content it was recorded with: the same cards, decks and settings.</summary>
public static class ReplayContent
{
    /// <param name="contentHash">This game's content fingerprint (<see cref="Networking.Roomlink.ContentFingerprint"/>).</param>
    /// <exception cref="ReplayFormatException">The replay was recorded with other content.</exception>
    public static void Check(Replay replay, string contentHash, string source)
    {
        if (!string.Equals(replay.ContentHash, contentHash, StringComparison.OrdinalIgnoreCase))
            throw new ReplayFormatException($"{source}: was recorded with other content (its cards, decks or settings differ from this game's), so it cannot be played here");
    }
}

namespace CardBattle.Roomlink.Protocol;

/// <summary>
/// The form of a seat token: 32 random bytes from the service, in unpadded base64url. A client keeps it and sends it
/// back as it came; nothing else reads it.
/// </summary>
public static class SeatTokens
{
    public const int Bytes = 32;

    /// <summary>The length of a token as text.</summary>
    public const int Length = 43;

    /// <summary>Whether <paramref name="token"/> has a token's form (not whether it is right).</summary>
    public static bool IsWellFormed(string? token) =>
        token is { Length: Length } && token.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}

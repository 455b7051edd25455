namespace CardBattle.RoomService;

/// <summary>What a room name and a client's game may hold: text that logs and screens show safely.</summary>
internal static class RoomNames
{
    public const int MaxRoomNameLength = 64;

    public static bool IsValid(string? name, out string problem)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxRoomNameLength)
        {
            problem = $"A room name has 1 to {MaxRoomNameLength} characters.";
            return false;
        }
        // A line break is refused too, and the registry relies on that: it joins game and room
        // name with one to form a room's key.
        if (!name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            problem = "A room name holds only letters, digits, '-' and '_'.";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>A version is short printable text; a content hash 64 hexadecimal digits.</summary>
    public static bool IsValidGame(string? version, string? contentHash, out string problem)
    {
        // The slash is not allowed, because PlayerSession joins version and hash with one to name
        // the game.
        if (string.IsNullOrEmpty(version) || version.Length > 32 || !version.All(static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '+'))
        {
            problem = "The app version is 1 to 32 letters, digits, '.', '-' or '+'.";
            return false;
        }
        if (contentHash is null || contentHash.Length != 64 || !contentHash.All(char.IsAsciiHexDigit))
        {
            problem = "The content hash is 64 hexadecimal digits.";
            return false;
        }
        problem = "";
        return true;
    }
}

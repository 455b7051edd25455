using System.Globalization;
using System.Text.Json;
using CardBattle.Game.Core.Rules;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// The four move events of the room-link protocol, each a <see cref="Move"/>: a placement (event 2: hand slot, row,
/// slot), a targeted move (event 3: acting card's layout and slot, target layout and slot), a pass (5) and a
/// no-extra-move (6). From version 2 on each ends with the sender's board hash after the move, as 16 lower-case
/// hexadecimal digits (the protocol's integers are 32-bit, the hash 64).
/// </summary>
public static class MoveEvents
{
    public const int HashDigits = 16;

    public static byte CodeOf(MoveKind kind) => kind switch
    {
        MoveKind.Place => RoomlinkManager.UserPlacedCardEventCode,
        MoveKind.Target => RoomlinkManager.UserTargetedCardEventCode,
        MoveKind.Pass => RoomlinkManager.UserPassEventCode,
        _ => RoomlinkManager.UserNoExtraMoveEventCode,
    };

    /// <summary>The event's content: the move's numbers, then the hash when there is one.</summary>
    public static object?[] Content(Move move, ulong? boardHash)
    {
        object?[] numbers = move.Kind switch
        {
            MoveKind.Place => [move.CardIndex, move.TargetLayoutIndex, move.TargetIndex],
            MoveKind.Target => [move.CardLayoutIndex, move.CardIndex, move.TargetLayoutIndex, move.TargetIndex],
            _ => [],
        };
        return boardHash is { } hash ? [.. numbers, HashText(hash)] : numbers;
    }

    public static string HashText(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a move event of a room playing <paramref name="protocol"/>. Version 1 reads as it always did (more values
    /// than the move needs are left unread, a pass and a no-extra-move read no content); from version 2 on the value
    /// after the move's numbers must be a board hash.
    /// </summary>
    public static bool TryRead(byte code, JsonElement content, int protocol, out Move move, out ulong? boardHash, out string problem)
    {
        move = default;
        boardHash = null;
        problem = "";
        var withHash = protocol >= ProtocolVersions.Second;
        var numbers = code switch
        {
            RoomlinkManager.UserPlacedCardEventCode => 3,
            RoomlinkManager.UserTargetedCardEventCode => 4,
            _ => 0,
        };
        if ((numbers > 0 || withHash) && !EventContent.TryValues(content, numbers + (withHash ? 1 : 0), out problem)) return false;
        Span<int> values = stackalloc int[4];
        for (var i = 0; i < numbers; i++)
        {
            if (!EventContent.TryInt(content, i, out values[i], ref problem)) return false;
        }
        move = code switch
        {
            RoomlinkManager.UserPlacedCardEventCode => Move.Place(values[0], values[1], values[2]),
            RoomlinkManager.UserTargetedCardEventCode => Move.Target(values[0], values[1], values[2], values[3]),
            RoomlinkManager.UserPassEventCode => Move.Pass,
            _ => Move.NoExtraMove,
        };
        if (!withHash) return true;
        if (!EventContent.TryString(content, numbers, out var text, ref problem)) return false;
        if (!TryParseHash(text, out var hash))
        {
            problem = $"value {numbers} is not a board hash of {HashDigits} lower-case hexadecimal digits";
            return false;
        }
        boardHash = hash;
        return true;
    }

    private static bool TryParseHash(string text, out ulong hash)
    {
        hash = 0;
        return text.Length == HashDigits && text.All(static c => c is >= '0' and <= '9' or >= 'a' and <= 'f')
            && ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out hash);
    }
}

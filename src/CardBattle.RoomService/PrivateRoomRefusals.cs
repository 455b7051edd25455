using CardBattle.Roomlink.Protocol;

namespace CardBattle.RoomService;

/// <summary>
/// Why a private room turned a client away, the same on one node and in a cluster. A room that exists is never named
/// by its code: the service's log keeps every refusal, and a code is what lets anyone in.
/// </summary>
internal static class PrivateRoomRefusals
{
    public static JoinResult WrongCode(string code) => JoinResult.Failed(RoomErrors.WrongCode, $"No private room has the code {code}.");

    public static JoinResult NotACode() => JoinResult.Failed(RoomErrors.WrongCode, RoomCodes.Rule);

    public static JoinResult NoFreeSeat() => JoinResult.Failed(RoomErrors.RoomFull, "That private room has no free seat.");

    public static JoinResult Closed() => JoinResult.Failed(RoomErrors.WrongCode, "That private room closed.");

    public static JoinResult Crowded(int most) => JoinResult.Failed(RoomErrors.SpectatorsFull, $"That private room has {most} spectators, the most it takes.");

    public static JoinResult LogTrimmed() =>
        JoinResult.Failed(RoomErrors.SeatRefused, "That private room no longer keeps its first messages to show a spectator.");
}

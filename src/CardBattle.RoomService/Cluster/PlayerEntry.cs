using System.Globalization;

namespace CardBattle.RoomService.Cluster;

/// <summary>One seat of a room as Redis keeps it: "number TAB node TAB connection TAB nickname".</summary>
internal sealed record PlayerEntry(int Number, string Node, string ConnectionId, string NickName)
{
    public static PlayerEntry Parse(string entry)
    {
        var parts = entry.Split('\t', 4);
        return new PlayerEntry(int.Parse(parts[0], CultureInfo.InvariantCulture), parts[1], parts[2], parts[3]);
    }
}

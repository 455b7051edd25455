namespace CardBattle.RoomService;

/// <summary>
/// What one change of a room sends, gathered under the registry's lock and sent, in the order added, after it is
/// released but while the room's gate is still held.
/// </summary>
internal sealed class Outbox
{
    private readonly List<(string[] To, string Method, object[] Messages)> sends = [];

    public void Add(string[] to, string method, params object[] messages)
    {
        if (to.Length > 0 && messages.Length > 0) sends.Add((to, method, messages));
    }

    public IEnumerable<(string[] To, string Method, object[] Messages)> Sends => sends;
}

using CardBattle.Engine.Content;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// Who a client says it is: only clients of the same app version and content hash meet in a room, and only on a
/// room-link protocol version both speak (<see cref="Protocols"/>: version 1 unless told otherwise, and then the plain
/// hello is said; <see cref="For"/> speaks every version this build knows).
/// </summary>
public sealed record ClientIdentity(string AppVersion, string ContentHash, string NickName)
{
    public IReadOnlyList<int> Protocols { get; init; } = [ProtocolVersions.First];

    /// <summary>This client speaks version 1 and nothing newer: it greets the service as clients did before versions.</summary>
    public bool SpeaksFirstOnly => Protocols.Count == 1 && Protocols[0] == ProtocolVersions.First;

    /// <summary>This build's version and the content's fingerprint, with the given nickname, speaking every version it knows.</summary>
    public static ClientIdentity For(Resources content, string nickName) =>
        new(typeof(ClientIdentity).Assembly.GetName().Version?.ToString() ?? "0", ContentFingerprint.Compute(content), nickName) { Protocols = ProtocolVersions.Spoken };
}

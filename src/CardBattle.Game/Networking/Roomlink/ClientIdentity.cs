using CardBattle.Engine.Content;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>Who a client says it is: only clients of the same app version and content hash meet in a room.</summary>
public sealed record ClientIdentity(string AppVersion, string ContentHash, string NickName)
{
    /// <summary>This build's version and the content's fingerprint, with the given nickname.</summary>
    public static ClientIdentity For(Resources content, string nickName) =>
        new(typeof(ClientIdentity).Assembly.GetName().Version?.ToString() ?? "0", ContentFingerprint.Compute(content), nickName);
}

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>Who a client says it is: only clients of the same app version and content hash meet in a room.</summary>
public sealed record ClientIdentity(string AppVersion, string ContentHash, string NickName);

using CardBattle.Engine;
using CardBattle.Engine.Logging;

namespace CardBattle.Game.Networking;

/// <summary>The offline gateway: games against the computer only; going online fails at once.</summary>
public sealed class DefaultBridge(RandomSource random) : Gateway(random)
{
    public const string NetworkingErrorMessage =
        "[DefaultBridge] Networking is not implemented on this gateway. Please check the documentation on README.md " +
        "to implement Roomlink Networking, or to get information about creating new gateways.";

    public override void Connect() => ThrowNetworkingError();

    public override void QuickMatch() => ThrowNetworkingError();

    // Logged here so the refusal is on record whoever catches it; the throw ends the calling action.
    private static void ThrowNetworkingError()
    {
        Log.Error(NetworkingErrorMessage);
        throw new NotImplementedException(NetworkingErrorMessage);
    }
}

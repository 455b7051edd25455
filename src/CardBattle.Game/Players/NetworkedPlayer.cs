using CardBattle.Engine.Logging;

namespace CardBattle.Game.Players;

/// <summary>The person on the other device: their moves arrive through the gateway, so this seat only reports.</summary>
public sealed class NetworkedPlayer(Game game, int layoutIndex) : Player(game, layoutIndex)
{
    public override void OnTurn() => Log.Info("[NetworkedPlayer] OnTurn.");

    public override void AimFromCard(int cardLayoutIndex, int cardIndex) => Log.Info("[NetworkedPlayer] AimFromCard.");
}

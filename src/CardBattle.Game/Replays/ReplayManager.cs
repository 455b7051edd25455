using CardBattle.Engine;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Replays;

/// <summary>Installs the replay gateway when the scene starts, and releases it with the scene.</summary>
public sealed class ReplayManager(RandomSource random, Replay replay) : Component
{
    public ReplayBridge? Bridge { get; private set; }

    protected override void Start()
    {
        Bridge = new ReplayBridge(random, replay);
        Networking.Gateway.Instance = Bridge;
    }

    protected override void OnDestroy() => Bridge?.Dispose();
}

using CardBattle.Engine;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Networking;

/// <summary>Installs the offline gateway when the scene starts, and releases it with the scene.</summary>
public sealed class DefaultManager(RandomSource random) : Component
{
    private DefaultBridge? bridge;

    protected override void Start()
    {
        bridge = new DefaultBridge(random);
        Gateway.Instance = bridge;
    }

    protected override void OnDestroy() => bridge?.Dispose();
}

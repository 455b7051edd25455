using CardBattle.Engine;
using CardBattle.Engine.Scene;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Replays;

/// <summary>Installs the replay gateway when the scene starts, and releases it with the scene.</summary>
public sealed class ReplayManager(RandomSource random, Replay replay) : Component
{
    /// <summary>Made with the installer, so the playback can be wired to it while the scene is built.</summary>
    public ReplayBridge Bridge { get; } = new(random, replay);

    protected override void Start() => Gateway.Instance = Bridge;

    protected override void OnDestroy() => Bridge.Dispose();
}

/*
 * Checks that DefaultManager installs a DefaultBridge as Gateway.Instance on the scene's first
 * step, not when it is added, and takes it away when its node is destroyed.
 */
using CardBattle.Engine;
using CardBattle.Game.Networking;
using CardBattle.Game.Tests.Events;

namespace CardBattle.Game.Tests.Networking;

public sealed class DefaultManagerTests
{
    [Fact]
    public void The_offline_gateway_is_installed_when_the_scene_starts()
    {
        using var scene = new TestScene();
        scene.Node("gateway").AddComponent(new DefaultManager(new RandomSource(3)));
        Assert.Null(Gateway.Instance);

        scene.Step();

        Assert.IsType<DefaultBridge>(Gateway.Instance);
    }

    [Fact]
    public void Destroying_the_installer_releases_its_gateway()
    {
        using var scene = new TestScene();
        var node = scene.Node("gateway");
        node.AddComponent(new DefaultManager(new RandomSource(3)));
        scene.Step();
        // Kept because Gateway.Instance is null after the destruction. Two matching lists would
        // start a game on a live gateway, so sending them to this one shows that it no longer
        // raises events.
        var installed = Gateway.Instance!;
        using var events = new GatewayRecorder();

        node.Destroy();
        installed.SendCardDataLocalGame(["knight"], "red", true);
        installed.SendCardDataLocalGame(["wolf"], "green", false);

        Assert.Null(Gateway.Instance);
        Assert.Empty(events.Outcomes);
    }
}

using CardBattle.Engine;

namespace CardBattle.Game.Tests.Networking;

/// <summary>A recording gateway, an event recorder and captured log lines, all released together.</summary>
public sealed class GatewayFixture : IDisposable
{
    public GatewayFixture(int seed = 7)
    {
        Log = new LogCapture();
        Gateway = new RecordingGateway(new RandomSource(seed));
        Events = new GatewayRecorder();
    }

    public LogCapture Log { get; }
    public RecordingGateway Gateway { get; }
    public GatewayRecorder Events { get; }

    public void Dispose()
    {
        Events.Dispose();
        Gateway.Dispose();
        Log.Dispose();
    }
}

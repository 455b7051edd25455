using CardBattle.Engine;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Tests.Networking;

/// <summary>A gateway with the base behaviour whose connection state is set by the test and whose card requests are kept.</summary>
public sealed class RecordingGateway(RandomSource random) : Gateway(random)
{
    public bool Connected { get; set; }

    public List<bool> CardRequests { get; } = [];

    public override bool IsConnected => Connected;

    protected override void RequestCardData(bool isForced) => CardRequests.Add(isForced);
}

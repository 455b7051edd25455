using CardBattle.Engine;
using CardBattle.Engine.Hosting;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Tests.Ui;

public sealed class TurnClockTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TimedGateway gateway;

    public TurnClockTests()
    {
        gateway = new TimedGateway(new RandomSource(1));
        Gateway.Instance = gateway;
        MatchHud.Build(host.World, new MatchHudOptions("Blue", "Red"));
        host.Step();
    }

    public void Dispose()
    {
        gateway.Dispose();
        host.Dispose();
    }

    private TurnClock Clock => host.World.Roots.Single(r => r.Name == "Hud").GetComponent<TurnClock>()!;

    private string TurnLine => Clock.TurnLine.Text;

    public static TheoryData<int, int, int, string?, string?, string> Cases => new()
    {
        // turn time, seat given the turn, seconds waited: the near ring, the far ring, the turn line (the warning
        // speaks to the person at this device, whatever its seat is named)
        { 20, 0, 5, "15", null, "Blue's turn" },
        { 20, 0, 11, "9", null, "Your turn: 9 s left" },
        { 20, 1, 11, null, "9", "Red's turn" },
        { 20, 0, 25, "0", null, "Your turn: 0 s left" },
        { 0, 0, 11, null, null, "Blue's turn" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_player_to_move_sees_the_time_left_on_a_ring_and_on_its_own_turn_a_warning_from_ten_seconds(
        int turnSeconds, int seat, int waited, string? near, string? far, string turnLine)
    {
        gateway.Seconds = turnSeconds;
        Gateway.RaiseWhoStart(false);
        EventUserTurn.RaiseTriggered(seat);
        host.StepFrames(waited * 60);

        Assert.Equal(near, Shown(Clock.Rings[0]));
        Assert.Equal(far, Shown(Clock.Rings[1]));
        Assert.Equal(turnLine, TurnLine);
        if (near is not null) Assert.Equal(waited >= 10 ? TurnClock.Warning : SeatColors.Near, Clock.Rings[0].Colour);
    }

    [Fact]
    public void The_awaited_move_arriving_hides_the_ring_and_gives_the_turn_line_back_and_a_placement_times_its_extra_move_afresh()
    {
        gateway.Seconds = 20;
        Gateway.RaiseWhoStart(false);
        EventUserTurn.RaiseTriggered(0);
        host.StepFrames(12 * 60);
        Assert.Equal("Your turn: 8 s left", TurnLine);

        // This device's own placement comes back: its extra move gets the whole time.
        gateway.RaiseMovesFrom(0, () => Gateway.RaiseGamePlacementData(0, 0, 0));
        host.StepFrames(60);
        Assert.Equal("19", Shown(Clock.Rings[0]));
        Assert.Equal("Blue's turn", TurnLine);

        gateway.RaiseMovesFrom(0, () => Gateway.RaiseGameNoExtraMove());
        host.StepFrames(60);
        Assert.Null(Shown(Clock.Rings[0]));
        Assert.Null(Clock.SecondsLeft);

        // The next turn counts from the move that gave it, not from when the board got round to it.
        host.StepFrames(3 * 60);
        EventUserTurn.RaiseTriggered(1);
        host.Step();
        Assert.Equal("16", Shown(Clock.Rings[1]));
    }

    private static string? Shown(TurnRing ring) => ring.Visible ? ring.SecondsText : null;

    private sealed class TimedGateway(RandomSource random) : Gateway(random)
    {
        public int Seconds { get; set; }

        public override int TurnSeconds => Seconds;
    }
}

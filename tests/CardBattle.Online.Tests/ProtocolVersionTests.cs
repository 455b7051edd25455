/*
 * Covers how a room gets its protocol version, from whole devices down to the bare rules. The
 * first two tests let devices meet through an in-memory LoopbackRoomService, the third sends an
 * unknown version to a real service, and the last two put lists straight to ProtocolVersions. The
 * expected outcome is the highest version that all sides list, and no shared room where there is
 * none.
 */
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests;

public sealed class ProtocolVersionTests
{
    /// <summary>
    /// The waiting device's versions, the joining device's, and the version expected. With [1]
    /// waiting and [1, 2] joining, 2 is the highest on offer but only 1 is shared, so they meet on
    /// 1.
    /// </summary>
    public static TheoryData<int[], int[], int> Meetings => new()
    {
        { [1], [1], 1 },
        { [1, 2], [1, 2], 2 },
        { [1], [1, 2], 1 },
        { [1, 2], [1], 1 },
        { [2], [1, 2], 2 },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Two_devices_meet_on_the_highest_version_both_speak_and_both_know_it(int[] waiting, int[] joining, int version)
    {
        var service = new LoopbackRoomService();
        using var first = new LoopbackDevice(service, "Alice", protocols: waiting);
        using var second = new LoopbackDevice(service, "Bob", protocols: joining);
        LoopbackDevice.Meet(first, second);

        // One room shows that the two really met; the version checks below would say little about
        // two devices in separate rooms.
        Assert.Equal(1, service.RoomCount);
        Assert.Equal(version, first.Client.Protocol);
        Assert.Equal(version, second.Client.Protocol);
    }

    [Fact]
    public void A_device_that_shares_no_version_with_a_waiting_one_opens_its_own_room_and_is_refused_that_room_by_name()
    {
        var service = new LoopbackRoomService();
        using var first = new LoopbackDevice(service, "Alice", protocols: [1]);
        using var second = new LoopbackDevice(service, "Bob", protocols: [2]);
        LoopbackDevice.Meet(first, second);

        // A random join passes over the waiting room that shares no version, so Bob ends up in a
        // second one.
        Assert.Equal(2, service.RoomCount);
        Assert.DoesNotContain("connected Bob", first.Events);

        // A join by name cannot fall back on another room, so it has to fail with an error.
        // Carol's room must exist before Dave asks for it, hence a Settle after each step.
        using var owner = new LoopbackDevice(service, "Carol", protocols: [1]);
        using var joiner = new LoopbackDevice(service, "Dave", protocols: [2]);
        owner.Do(static b => b.Connect());
        joiner.Do(static b => b.Connect());
        LoopbackDevice.Settle(owner, joiner);
        owner.Client.JoinOrCreateRoom("versioned-room", 2);
        LoopbackDevice.Settle(owner, joiner);
        joiner.Client.JoinOrCreateRoom("versioned-room", 2);
        LoopbackDevice.Settle(owner, joiner);

        Assert.False(joiner.Client.InRoom);
        Assert.Contains($"Room creation failed with error code {RoomErrors.NoCommonVersion} and error message Room versioned-room plays room-link protocol version 1; this client speaks 2.",
            joiner.ErrorLines);
    }

    [Fact]
    public async Task The_service_records_the_room_version_and_refuses_a_hello_that_names_no_version_it_speaks()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        using var unknown = new Game.Simulation.Online.OnlineSeat(content, service.Client(content, "Zed", [9]), Game.Players.AIMode.Easy);
        unknown.Do(static () => Game.Networking.Gateway.Instance!.Connect());
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The failure becomes visible only as the seat is stepped, so the loop drives it by hand,
        // for 30 seconds at most.
        while (unknown.ConnectionFailure is null && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            unknown.Step();
            Thread.Sleep(1);
        }
        Assert.Contains("None of the protocol versions 9 is one this service speaks (1 to 2).", unknown.ConnectionFailure);
    }

    /// <summary>
    /// The lists of everyone in a room, and the version expected, with 0 for none. In [1, 2], [2],
    /// [1] the first list shares a version with each of the others, yet no version is in all three,
    /// so the answer is 0. The row [2, 1] shows that order does not matter.
    /// </summary>
    public static TheoryData<int[][], int> CommonVersions => new()
    {
        { [[1, 2], [1, 2]], 2 },
        { [[1, 2], [1]], 1 },
        { [[1, 2], [2], [1, 2]], 2 },
        { [[1, 2], [2], [1]], 0 },
        { [[2, 1]], 2 },
        { [], 0 },
    };

    [Theory]
    [MemberData(nameof(CommonVersions))]
    public void The_common_version_is_the_highest_every_list_holds(int[][] lists, int common) =>
        Assert.Equal(common, ProtocolVersions.Common(lists));

    /// <summary>
    /// One known version is enough, so [2, 7] is taken although 7 is unknown. Seventeen entries are
    /// refused even though each is the known version 1, because the length of the list is limited
    /// as well.
    /// </summary>
    public static TheoryData<int[]?, bool> Hellos => new()
    {
        { [1], true },
        { [2, 7], true },
        { [7, 9], false },
        { [], false },
        { null, false },
        { Enumerable.Repeat(1, 17).ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(Hellos))]
    public void A_hello_is_taken_when_it_lists_a_few_versions_one_of_them_known(int[]? versions, bool taken) =>
        Assert.Equal(taken, ProtocolVersions.Problem(versions) is null);
}

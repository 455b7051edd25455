/*
 * Records one networked match on both devices and checks that the two replays tell the same match
 * from opposite sides. A recorder is attached to each seat's game before the devices meet, and its
 * Save callback puts the replay into a shared array at the seat's index. The replays are then
 * compared with the sides swapped, and each is played again by two verifiers.
 */
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Replays;
using CardBattle.Game.Simulation.Online;

namespace CardBattle.Online.Tests;

public sealed class ReplayOnlineTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task Both_devices_of_a_networked_match_save_it_and_each_replay_plays_again_identically()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        var hash = ContentFingerprint.Compute(content);
        using var match = new OnlineMatch(content, nick => service.Client(content, nick), seed: 12);
        var replays = new Replay?[2];
        foreach (var (seat, index) in new[] { (match.First, 0), (match.Second, 1) })
        {
            seat.Do(() => seat.Game.Node.AddComponent(new ReplayRecorder
            {
                Game = seat.Game,
                ContentHash = hash,
                Side = s => new ReplaySide(s == 0 ? $"device {index}" : $"opponent of {index}"),
                Clock = TimeProvider.System,
                Save = replay => replays[index] = replay,
            }));
        }

        Assert.Null(match.Meet(Timeout));
        var result = match.Play(Timeout);
        Assert.True(result.Finished, result.Problem);
        // Each seat is stepped once more before the array is read; a recorder that has not saved
        // by then leaves null, which IsType rejects.
        foreach (var seat in new[] { match.First, match.Second }) seat.Step();

        var first = Assert.IsType<Replay>(replays[0]);
        var second = Assert.IsType<Replay>(replays[1]);
        // The same moves in the same order on both devices, each from its own side of the table.
        Assert.Equal(first.Moves.Select(m => m.Move), second.Moves.Select(m => m.Move));
        // Side 0 on one device is side 1 on the other: a 2 to 1 result here must read 1 to 2
        // there, and first mover 0 must read 1.
        Assert.Equal((first.Result.Score0, first.Result.Score1), (second.Result.Score1, second.Result.Score0));
        Assert.Equal(first.Rounds.Select(r => 1 - r.FirstMover), second.Rounds.Select(r => r.FirstMover));
        Assert.Equal(first.Rounds.Select(r => string.Join(',', r.Cards0)), second.Rounds.Select(r => string.Join(',', r.Cards1)));
        var model = ReplayModelCheck.For(content);
        foreach (var replay in new[] { first, second })
        {
            foreach (var check in new[] { ReplayVerifier.Verify(content, replay), model.Verify(replay) })
            {
                Assert.Null(check.Problem);
                // A verifier that stopped early without naming a problem would fail here.
                Assert.Equal(replay.Moves.Count, check.MovesResolved);
            }
        }
    }
}

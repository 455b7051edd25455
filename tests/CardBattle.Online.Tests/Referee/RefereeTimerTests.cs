/*
 * Checks what the service plays for a player who lets the turn time run out. Where moves are made,
 * the test keeps the room's local model in step with the service: a move, sent or received, goes
 * through room.Play, which returns the hash to send or to compare. That model also tells whose
 * turn it is, so a move left out of it would make the test act for the wrong seat.
 */
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests.Referee;

public sealed class RefereeTimerTests
{
    // Short enough for the test to wait out, long enough that the player who answers at once is never late.
    private static readonly TimeSpan TurnTime = TimeSpan.FromSeconds(1);

    [Fact]
    public async Task A_player_who_ignores_the_turn_time_gets_a_pass_played_for_it_and_the_third_time_out_in_a_row_forfeits_the_match()
    {
        await using var room = await RefereeFixture.Start(RefereeFixture.Options(TurnTime));
        await room.DealFirstRound();
        var late = room.SeatToMove;
        var punctual = late == room.Master ? room.Other : room.Master;
        var timedOut = 0;
        var ownMoves = 0;
        // What the service sent for the late player: the moves played in its name, and the forfeit.
        IReadOnlyList<RoomMessage> ForLate() =>
            [.. late.Messages.Where(m => m.Kind == RoomMessageKind.MatchForfeited || (m.Kind == RoomMessageKind.Event && m.Player.Number == late.Number))];

        // Late, late, a move of its own (which starts the count again), then late three times: the third forfeits.
        while (!room.Other.Messages.Any(static m => m.Kind == RoomMessageKind.MatchForfeited))
        {
            if (room.SeatToMove == punctual)
            {
                Assert.Null(await punctual.Raise(5, room.Play(Move.Pass)));
                continue;
            }
            // After two time-outs in a row the late player passes once by itself, in time. If that
            // did not clear the count, the next time-out would be the third and the forfeit would
            // come with timedOut at 2 instead of 4.
            if (timedOut == 2 && ownMoves == 0)
            {
                ownMoves++;
                Assert.Null(await late.Raise(5, room.Play(Move.Pass)));
                continue;
            }
            // Counted before the wait, so that only a message newer than the passes already seen
            // can end it.
            var seen = ForLate().Count;
            Assert.True(await RefereedSeat.WaitFor(() => ForLate().Count > seen), "the service played nothing for the late player");
            var played = ForLate()[^1];
            // The loop's condition reads the other seat's messages. When the late player is the
            // master, its copy of the forfeit may arrive first, so it is caught here before it is
            // checked as a pass.
            if (played.Kind == RoomMessageKind.MatchForfeited) break;
            timedOut++;
            Assert.Equal((RoomMessageKind.Event, (byte)5, late.Number), (played.Kind, played.Code, played.Player.Number));
            // Besides giving the expected hash, this advances the local model; without it the loop
            // would still see the late player to move.
            Assert.Equal(room.Play(Move.Pass), played.Content!.Value[0].GetString());
        }

        // Two passes before the player's own move and two after it; the fifth time-out brings the
        // forfeit instead of a pass.
        Assert.Equal(4, timedOut);
        foreach (var seat in new[] { room.Master, room.Other })
        {
            Assert.True(await RefereedSeat.WaitFor(() => seat.Messages.Any(static m => m.Kind == RoomMessageKind.MatchForfeited)));
            var forfeit = seat.Messages.Single(static m => m.Kind == RoomMessageKind.MatchForfeited);
            Assert.Equal(late.Number, forfeit.Player.Number);
            Assert.Equal(punctual.Number, forfeit.Winner);
            Assert.Equal($"{late.NickName} let the turn time run out 3 times in a row", forfeit.Reason);
        }
        Assert.Contains("forfeited", await punctual.Raise(5, "0123456789abcdef"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task While_an_extra_move_is_awaited_the_time_out_move_is_no_extra_move()
    {
        await using var room = await RefereeFixture.Start(RefereeFixture.Options(TurnTime));
        await room.DealFirstRound();
        var mover = room.SeatToMove;
        await room.PlayLegal();
        Assert.Equal(MatchPhase.ExtraMove, room.Model.Phase);
        // The deal's four events and the placement.
        const int placed = 5;

        // The test raises nothing after the placement, so the sixth event has to come from the
        // service.
        Assert.True(await RefereedSeat.WaitFor(() => room.Master.Events.Count == placed + 1 && room.Other.Events.Count == placed + 1));

        var expected = room.Play(Move.NoExtraMove);
        foreach (var seat in new[] { room.Master, room.Other })
        {
            Assert.Equal((6, mover.Number), (seat.Events[^1].Code, seat.Events[^1].Player.Number));
            Assert.Equal(expected, seat.Events[^1].Content!.Value[0].GetString());
        }
    }

    [Fact]
    public async Task With_no_turn_time_nothing_is_played_for_a_player_who_waits()
    {
        await using var room = await RefereeFixture.Start(RefereeFixture.Options(TimeSpan.Zero));
        await room.DealFirstRound();
        var dealt = room.Master.Messages.Count;

        // Several of the one-second turns above, with the sweep running every 50 ms.
        await Task.Delay(TurnTime * 3);

        // The count covers all kinds of room message, so a forfeit would fail this as well as a
        // played move.
        Assert.Equal(dealt, room.Master.Messages.Count);
        Assert.All(room.Master.Notices, static n => Assert.Equal(0, n.TurnSeconds));
    }
}

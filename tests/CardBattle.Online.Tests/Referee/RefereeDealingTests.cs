/*
 * Checks that the service accepts a card list only if it is the named deck dealt from the seed it
 * issued to that seat for that round. RefereeFixture supplies a room with two seats that already
 * hold their first seeds, deals lists from a seed as the game does, and plays legal moves to reach
 * the next round. The tests then send false, stale and honest lists and look at the refusal, at
 * what the other seat receives and at the seeds in the notices.
 */
using CardBattle.Game.Match;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests.Referee;

public sealed class RefereeDealingTests
{
    public enum Forgery
    {
        /// <summary>The short deck filled up from a seed of the sender's choosing.</summary>
        OwnSeed,

        /// <summary>The honest list, in another order.</summary>
        Reordered,

        /// <summary>The honest list naming another deck.</summary>
        OtherDeck,

        /// <summary>A deck the content does not have.</summary>
        UnknownDeck,

        /// <summary>A card the content does not have, in place of the last.</summary>
        UnknownCard,
    }

    [Theory]
    [InlineData(Forgery.OwnSeed, "dealt from the seed this service issued")]
    [InlineData(Forgery.Reordered, "dealt from the seed this service issued")]
    [InlineData(Forgery.OtherDeck, "dealt from the seed this service issued")]
    [InlineData(Forgery.UnknownDeck, "is not one of this service's decks")]
    [InlineData(Forgery.UnknownCard, "card 8 of the list is not a card of this service's content")]
    public async Task A_card_list_that_is_not_the_named_deck_dealt_from_the_issued_seed_is_refused_and_the_honest_one_then_accepted(Forgery forgery, string why)
    {
        await using var room = await RefereeFixture.Start();
        var seed = room.Master.Seed;
        var honest = RefereeFixture.Deal(RefereeFixture.ShortDeck, seed);
        // Each forgery departs from the honest list in one respect. The last arm, UnknownCard,
        // renames the "Name" key in the final card's text, so that text matches no card of the
        // content.
        var (cards, deck) = forgery switch
        {
            Forgery.OwnSeed => (RefereeFixture.Deal(RefereeFixture.ShortDeck, DifferentDraws(seed, honest)), RefereeFixture.ShortDeck),
            Forgery.Reordered => ([.. honest.Reverse()], RefereeFixture.ShortDeck),
            Forgery.OtherDeck => (honest, "frostwatch"),
            Forgery.UnknownDeck => (honest, "no-such-deck"),
            _ => ([.. honest[..^1], honest[^1].Replace("\"Name\"", "\"Nom\"", StringComparison.Ordinal)], RefereeFixture.ShortDeck),
        };

        var refusal = await room.Master.Raise(1, cards, deck);

        Assert.NotNull(refusal);
        Assert.Contains(why, refusal, StringComparison.Ordinal);
        // Before the first round a refusal costs nothing: the same seat may send again, and the
        // seed it was given still counts.
        Assert.Null(await room.Master.Raise(1, honest, RefereeFixture.ShortDeck));
        // A count of one shows that the forged list was not passed on to the opponent.
        Assert.True(await RefereedSeat.WaitFor(() => room.Other.Events.Count == 1));
        Assert.Equal(honest, room.Other.Events[0].Content!.Value[0].EnumerateArray().Select(static t => t.GetString()!));
    }

    [Fact]
    public async Task Every_seat_gets_a_seed_of_its_own_before_each_round_and_the_next_rounds_list_is_checked_against_the_new_one()
    {
        await using var room = await RefereeFixture.Start();
        // With a shared seed, a player could work out the opponent's draws from its own.
        Assert.NotEqual(room.Master.Seed, room.Other.Seed);
        await room.DealFirstRound();
        var firstSeeds = (room.Master.Seed, room.Other.Seed);

        // Cards played in turn until the round ends; the seeds of round 2 come with the move that ended round 1.
        while (room.Model.Phase != MatchPhase.AwaitingDeal) await room.PlayLegal();
        // The first notice brought the seed of round 1 and the second brings that of round 2, so
        // the seeds may be compared only after both seats have two.
        Assert.True(await RefereedSeat.WaitFor(() => room.Master.Notices.Count == 2 && room.Other.Notices.Count == 2));
        Assert.NotEqual(firstSeeds, (room.Master.Seed, room.Other.Seed));

        // Round 2's list dealt from round 1's seed is refused; it ends the match as a forfeit by its sender.
        var stale = RefereeFixture.Deal(RefereeFixture.ShortDeck, firstSeeds.Item1);
        // If both seeds happened to deal the same cards, the stale list would be a valid one and
        // the refusal below could not be expected.
        Assume(!stale.SequenceEqual(RefereeFixture.Deal(RefereeFixture.ShortDeck, room.Master.Seed)));
        Assert.NotNull(await room.Master.Raise(1, stale, RefereeFixture.ShortDeck));
        Assert.True(await RefereedSeat.WaitFor(() => room.Other.Messages.Any(static m => m.Kind == RoomMessageKind.MatchForfeited)));
        var forfeit = room.Other.Messages.Single(static m => m.Kind == RoomMessageKind.MatchForfeited);
        // The message names the sender as the player who forfeits and the opponent as the winner.
        Assert.Equal(room.Master.Number, forfeit.Player.Number);
        Assert.Equal(room.Other.Number, forfeit.Winner);
    }

    [Fact]
    public async Task A_seat_taken_back_between_rounds_gets_the_seed_of_its_next_card_list_again_and_that_list_is_accepted()
    {
        await using var room = await RefereeFixture.Start();
        await room.DealFirstRound();
        while (room.Model.Phase != MatchPhase.AwaitingDeal) await room.PlayLegal();
        // Without this wait, the seed read next could still be that of round 1.
        Assert.True(await RefereedSeat.WaitFor(() => room.Other.Notices.Count == 2));
        var seed = room.Other.Seed;

        await room.Other.Drop();
        // The master's message shows that the service has noticed the drop, so the resume takes
        // back a seat that is really empty.
        Assert.True(await RefereedSeat.WaitFor(() => room.Master.Messages.Any(static m => m.Kind == RoomMessageKind.PlayerDropped)));
        await using var back = await room.Other.Resume(room.Service.Url, RefereeFixture.ContentHash);

        // The resumed seat starts its own list of notices, so the single one expected here is the
        // seed sent again.
        Assert.True(await RefereedSeat.WaitFor(() => back.Notices.Count == 1), "no seed after the resume");
        Assert.Equal(seed, back.Seed);
        Assert.Null(await back.Raise(1, RefereeFixture.Deal(RefereeFixture.ShortDeck, seed), RefereeFixture.ShortDeck));
    }

    // Some seed whose draws differ from the honest one's: the sender choosing its own fill-up.
    private static int DifferentDraws(int seed, string[] honest)
    {
        // Two seeds can deal the same list, so seed + 1 is only the first candidate. The search
        // goes on until a list differs, and has no end if the deck leaves nothing to draw.
        for (var other = seed + 1; ; other++)
        {
            if (!RefereeFixture.Deal(RefereeFixture.ShortDeck, other).SequenceEqual(honest)) return other;
        }
    }

    /// <summary>
    /// An unmet assumption fails the test rather than skipping it, with a message that puts it down
    /// to chance.
    /// </summary>
    private static void Assume(bool condition) => Assert.True(condition, "two seeds happened to deal the same list");
}

using System.Security.Cryptography;
using System.Text.Json;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.RoomService.Referee;

/// <summary>
/// Plays one room's match on the match model as its events pass: the card lists deal the rounds, the first event 4
/// gives the first turn, the moves are applied. It issues each seat's dealing seed for every round, refuses a card
/// list that is not the named deck dealt from that seed, refuses a move the model refuses and plays a pass (or no
/// extra move) in its place, and plays the time-out move for a player who lets the turn time run out. Seat 0 is the
/// room master. Only ever called while the room's gate is held, so it needs no lock of its own.
/// </summary>
internal sealed class RoomReferee
{
    /// <summary>Time-outs of one player in a row that forfeit the match.</summary>
    public const int TimeOutsToForfeit = 3;

    private readonly RefereeContent content;
    private readonly long turnMilliseconds;
    private readonly RoomPlayer[] seats;
    private readonly int[] seeds = new int[2];
    private readonly int[]?[] lists = new int[2][];
    private readonly bool[] saidWhoStarts = new bool[2];
    private readonly int[] timeOuts = new int[2];
    private MatchState? state;
    private bool seedsOut;
    private bool forfeited;
    private long deadline;

    public RoomReferee(RefereeContent content, TimeSpan turnTime, RoomPlayer master, RoomPlayer other)
    {
        this.content = content;
        turnMilliseconds = (long)turnTime.TotalMilliseconds;
        seats = [master, other];
    }

    public int TurnSeconds => (int)(turnMilliseconds / 1000);

    /// <summary>When the awaited move is due (monotonic milliseconds); 0 while no move is awaited or there is no limit.</summary>
    public long Deadline => Volatile.Read(ref deadline);

    /// <summary>The player number whose move is awaited, or 0.</summary>
    public int PlayerToMove => state is { Phase: MatchPhase.Move or MatchPhase.ExtraMove } playing && !forfeited ? seats[playing.Turn].Number : 0;

    /// <summary>The match as the referee sees it, for tests and the log; none before the first deal.</summary>
    public MatchState? State => state;

    /// <summary>A new pairing: each seat's seed for its first card list.</summary>
    public RefereeRuling Begin()
    {
        List<(int, RefereeNotice)> notices = [];
        IssueSeeds(notices);
        return new RefereeRuling(notices, null);
    }

    public RefereeRuling Judge(RoomPlayer sender, byte code, JsonElement eventContent, long now)
    {
        var seat = Array.FindIndex(seats, p => p.Number == sender.Number);
        if (seat < 0) return Relayed(sender, code, eventContent);
        if (forfeited) return Refuse("The match is over: it was forfeited, so no event of it is relayed.");
        List<(int, RefereeNotice)> notices = [];
        var ruling = code switch
        {
            RoomlinkManager.UserCardEventCode => CardList(seat, eventContent, notices),
            RoomlinkManager.WhoStartsEventCode => WhoStarts(seat, eventContent, notices),
            RoomlinkManager.UserPlacedCardEventCode or RoomlinkManager.UserTargetedCardEventCode
                or RoomlinkManager.UserPassEventCode or RoomlinkManager.UserNoExtraMoveEventCode => MoveFrom(seat, code, eventContent, notices),
            _ => Relayed(sender, code, eventContent),
        };
        // A refused event and one the model does not follow (event 7) leave the awaited move's clock running.
        if (ruling.Relay is not null && code is >= RoomlinkManager.UserCardEventCode and <= RoomlinkManager.UserNoExtraMoveEventCode) Clock(now);
        return ruling;
    }

    /// <summary>
    /// The awaited move is overdue: the time-out move for the late player, or on its third time-out in a row the
    /// forfeit; none when nothing is overdue.
    /// </summary>
    public RefereeRuling? TimeOut(long now)
    {
        if (forfeited || state is not { Phase: MatchPhase.Move or MatchPhase.ExtraMove } playing || deadline == 0 || now < deadline) return null;
        var seat = playing.Turn;
        if (++timeOuts[seat] >= TimeOutsToForfeit)
        {
            forfeited = true;
            Volatile.Write(ref deadline, 0);
            return new RefereeRuling([], null, Forfeit: new Forfeit(seats[seat], seats[1 - seat].Number,
                $"{seats[seat].NickName} let the turn time run out {TimeOutsToForfeit} times in a row"));
        }
        List<(int, RefereeNotice)> notices = [];
        var relay = PlayInstead(seat, notices);
        Clock(now);
        return new RefereeRuling(notices, relay);
    }

    /// <summary>
    /// The player of <paramref name="number"/> took its seat back: the seed of its next card list when one is still
    /// awaited from it, and a move awaited now gets its full time again.
    /// </summary>
    public RefereeNotice? Resumed(int number, long now)
    {
        var seat = Array.FindIndex(seats, p => p.Number == number);
        if (seat < 0 || forfeited) return null;
        Clock(now);
        return seedsOut && lists[seat] is null ? new RefereeNotice(RefereeNoticeKind.DealingSeed, seeds[seat], TurnSeconds) : null;
    }

    /// <summary>How many time-outs in a row the player of <paramref name="number"/> has now.</summary>
    public int TimeOutsOf(int number) => timeOuts[Array.FindIndex(seats, p => p.Number == number)];

    private RefereeRuling CardList(int seat, JsonElement eventContent, List<(int, RefereeNotice)> notices)
    {
        if (!EventContent.TryValues(eventContent, 2, out var problem)
            || !EventContent.TryStrings(eventContent, 0, out var texts, ref problem)
            || !EventContent.TryString(eventContent, 1, out var deckId, ref problem))
        {
            return Refuse($"The card list was refused: {problem}.");
        }
        if (state is { Phase: not (MatchPhase.AwaitingDeal or MatchPhase.Over) })
            return Refuse("The card list was refused: a round is being played, and card lists come only before a round.");
        if (lists[seat] is not null) return Refuse("The card list was refused: this player's list for the coming round came already.");
        if (ListProblem(seat, texts, deckId, out var cards) is { } wrong)
        {
            // Between rounds of a started match the round cannot be dealt without the list: the match is forfeited.
            // Before the first round the room's start deadline takes the player out instead.
            var started = state is { Phase: MatchPhase.AwaitingDeal, Round: > 0 };
            if (!started) return Refuse($"The card list was refused: {wrong}.");
            forfeited = true;
            return new RefereeRuling(notices, null, $"The card list was refused: {wrong}.",
                new Forfeit(seats[seat], seats[1 - seat].Number, $"{seats[seat].NickName}'s card list was not the deal the service issued"));
        }
        lists[seat] = cards;
        if (lists[0] is { } cards0 && lists[1] is { } cards1)
        {
            if (state is null or { Phase: MatchPhase.Over })
            {
                state = new MatchState(content.Setup, 0, 0, 0);
                Array.Clear(timeOuts);
            }
            MatchRules.StartRound(state, cards0, cards1);
            lists[0] = lists[1] = null;
            Array.Clear(saidWhoStarts);
            seedsOut = false;
        }
        return Relayed(seats[seat], RoomlinkManager.UserCardEventCode, eventContent);
    }

    private string? ListProblem(int seat, string[] texts, string deckId, out int[] cards)
    {
        cards = new int[texts.Length];
        if (content.Catalogue.FindDeck(deckId) is not { } deck) return $"deck '{Shorten(deckId)}' is not one of this service's decks";
        for (var i = 0; i < texts.Length; i++)
        {
            cards[i] = content.IndexOfText(texts[i]);
            if (cards[i] < 0) return $"card {i + 1} of the list is not a card of this service's content";
        }
        var dealing = new MatchState(content.Setup, 0, seeds[seat], 0);
        List<int> expected = new(content.Setup.HandCapacity);
        MatchRules.FillDeck(dealing, deck, expected);
        return cards.AsSpan().SequenceEqual(expected.ToArray())
            ? null
            : $"it is not deck {deck.Id} dealt from the seed this service issued for the round";
    }

    private RefereeRuling WhoStarts(int seat, JsonElement eventContent, List<(int, RefereeNotice)> notices)
    {
        var problem = "";
        if (!EventContent.TryValues(eventContent, 1, out problem) || !EventContent.TryBool(eventContent, 0, out var willMasterStart, ref problem))
            return Refuse($"Who moves first was refused: {problem}.");
        if (willMasterStart) return Refuse("Who moves first was refused: in a room the room master's opponent moves first, so event 4 says false.");
        if (state is { Phase: MatchPhase.AwaitingFirstMover } dealt)
        {
            saidWhoStarts[seat] = true;
            MatchRules.GiveFirstTurn(dealt, 1);
            AfterChange(notices);
            return Relayed(seats[seat], RoomlinkManager.WhoStartsEventCode, eventContent);
        }
        // The other device's copy of the same word changes nothing, here as on the devices, even when it comes after
        // the first move (a slow device sends it late).
        if (state is { FirstMover: 1 } && !saidWhoStarts[seat])
        {
            saidWhoStarts[seat] = true;
            return Relayed(seats[seat], RoomlinkManager.WhoStartsEventCode, eventContent);
        }
        return Refuse("Who moves first was refused: it is said once per player and round, after both card lists.");
    }

    private RefereeRuling MoveFrom(int seat, byte code, JsonElement eventContent, List<(int, RefereeNotice)> notices)
    {
        if (!MoveEvents.TryRead(code, eventContent, ProtocolVersions.Second, out var move, out _, out var problem))
            return Refuse($"The move was refused: {problem}.");
        if (state is not { Phase: MatchPhase.Move or MatchPhase.ExtraMove } playing) return Refuse($"The move {move} was refused: no turn is being played.");
        if (playing.Turn != seat) return Refuse($"The move {move} was refused: it is {seats[playing.Turn].NickName}'s turn.");
        timeOuts[seat] = 0;
        if (Problem(playing, move) is { } why)
        {
            var instead = playing.Phase == MatchPhase.ExtraMove ? "no extra move" : "a pass";
            var relay = PlayInstead(seat, notices);
            return new RefereeRuling(notices, relay, $"The move {move} was refused: {why} The referee played {instead} in its place.");
        }
        MatchRules.Apply(playing, move);
        if (move.Kind == MoveKind.Pass) MatchRules.Apply(playing, Move.NoExtraMove);
        AfterChange(notices);
        return new RefereeRuling(notices, new RelayedEvent(seats[seat], code, eventContent));
    }

    // Beyond what the model checks: a card on the table aims only as the extra move of its placement, and while the
    // extra move is awaited only the placed card aims.
    private static string? Problem(MatchState playing, Move move)
    {
        if (playing.Phase == MatchPhase.ExtraMove)
        {
            if (move.Kind == MoveKind.Place) return "the placed card's extra move is awaited, not another placement.";
            if (move.Kind == MoveKind.Target && (move.CardLayoutIndex != playing.ExtraLayout || move.CardIndex != playing.ExtraSlot))
                return "the extra move is made by the card just placed.";
        }
        else if (move.Kind == MoveKind.Target && move.CardLayoutIndex != 0)
        {
            return "a card on the table aims only as the extra move of its placement.";
        }
        return MatchRules.Problem(playing, move) is { } refused ? refused.TrimEnd('.') + "." : null;
    }

    // The move the late or refused player is taken to have made: no extra move while one is awaited, else a pass
    // (which each device follows with its own no-extra-move), sent with the board hash after it.
    private RelayedEvent PlayInstead(int seat, List<(int, RefereeNotice)> notices)
    {
        var playing = state!;
        var move = playing.Phase == MatchPhase.ExtraMove ? Move.NoExtraMove : Move.Pass;
        MatchRules.Apply(playing, move);
        var hash = playing.Hash();
        if (move.Kind == MoveKind.Pass) MatchRules.Apply(playing, Move.NoExtraMove);
        AfterChange(notices);
        return new RelayedEvent(seats[seat], MoveEvents.CodeOf(move.Kind), EventContent.Encode(MoveEvents.Content(move, hash)));
    }

    // A round or the match that has just ended needs the seeds of the next card lists.
    private void AfterChange(List<(int, RefereeNotice)> notices)
    {
        if (state is { Phase: MatchPhase.AwaitingDeal or MatchPhase.Over } && !seedsOut) IssueSeeds(notices);
    }

    private void IssueSeeds(List<(int, RefereeNotice)> notices)
    {
        for (var seat = 0; seat < 2; seat++)
        {
            seeds[seat] = RandomNumberGenerator.GetInt32(int.MaxValue);
            notices.Add((seats[seat].Number, new RefereeNotice(RefereeNoticeKind.DealingSeed, seeds[seat], TurnSeconds)));
        }
        lists[0] = lists[1] = null;
        seedsOut = true;
    }

    // Every relayed event that leaves a move awaited starts that move's full time.
    private void Clock(long now)
    {
        var awaited = !forfeited && turnMilliseconds > 0 && state is { Phase: MatchPhase.Move or MatchPhase.ExtraMove };
        Volatile.Write(ref deadline, awaited ? now + turnMilliseconds : 0);
    }

    private static RefereeRuling Relayed(RoomPlayer sender, byte code, JsonElement eventContent) =>
        new([], new RelayedEvent(sender, code, eventContent));

    private static RefereeRuling Refuse(string why) => new([], null, why);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}

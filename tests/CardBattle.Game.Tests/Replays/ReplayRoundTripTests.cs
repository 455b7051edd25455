/*
 * Plays whole matches with a recorder attached, plays the recorded moves back, and expects the
 * same board hashes and final scores. RecordedMatch.Play supplies the replay, and Checks runs it
 * through both the full-board verifier and the model-only one, so the two are held to the same
 * answers. The first tests show that untouched replays pass, also after a trip through a file or a
 * code. The later ones change a move, a hash, a score or a card and expect the check to point at
 * it; they edit copies of the lists, so the recorded replay itself stays as it was.
 */
using CardBattle.Game.Core;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Players;
using CardBattle.Game.Replays;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Replays;

public sealed class ReplayRoundTripTests
{
    /// <summary>
    /// The four rows cover each pairing of seat kind and step kind, each with a seed of its own.
    /// </summary>
    public static TheoryData<int, bool, bool> Matches => new()
    {
        // seed, the computer in both seats (else random legal moves, passes among them), turbo step (else 60 Hz)
        { 1, true, true },
        { 2, false, true },
        { 3, false, false },
        { 4, true, false },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_recorded_match_replays_identically_from_its_file_and_from_its_code(int seed, bool computers, bool turbo)
    {
        var (replay, score0, score1) = RecordedMatch.Play(seed, computers ? RecordedMatch.ComputerSeats : RecordedMatch.RandomSeats, turbo);

        Assert.Equal(RecordedMatch.ContentHash, replay.ContentHash);
        Assert.Equal(2, replay.Rounds.Count);
        // Guards against a recorder that misses moves: a nearly empty replay could agree with
        // itself and prove little.
        Assert.True(replay.Moves.Count > 4, $"only {replay.Moves.Count} moves were recorded");
        Assert.Equal((score0, score1, false), (replay.Result.Score0, replay.Result.Score1, replay.Result.Aborted));

        // Goes through bytes and the reader directly, with no file on disk; the name only serves
        // as the source in error messages.
        var fromFile = ReplayFile.Read(System.Text.Encoding.UTF8.GetBytes(ReplayFile.Write(replay)), "test.cbreplay");
        var fromCode = ReplayCode.Decode(ReplayCode.Encode(replay));
        foreach (var copy in new[] { fromFile, fromCode })
        {
            Assert.Equal(replay.Moves, copy.Moves);
            Assert.Equal(replay.Result, copy.Result);
            Assert.Equal(replay.Sides, copy.Sides);
            // Each round is flattened into a tuple with its card ids joined to one string, so the
            // comparison is by content and order and does not depend on how the round type or its
            // lists define equality.
            Assert.Equal(replay.Rounds.Select(r => (r.FirstMover, r.Deck0, r.Deck1, string.Join(',', r.Cards0), string.Join(',', r.Cards1))),
                copy.Rounds.Select(r => (r.FirstMover, r.Deck0, r.Deck1, string.Join(',', r.Cards0), string.Join(',', r.Cards1))));
            foreach (var check in Checks(copy))
            {
                Assert.Null(check.Problem);
                // Problem being null is not enough on its own: this makes sure the check went
                // through the whole list of moves and did not stop early.
                Assert.Equal(replay.Moves.Count, check.MovesResolved);
                Assert.Equal((score0, score1), (check.Score0, check.Score1));
            }
        }
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void A_person_s_placements_aimed_with_the_cursor_between_cards_replay_identically(int seed)
    {
        // Seat 0 aims with the cursor, whose gap reorders the row before the card lands; played back, no cursor aims.
        var seats = new PlayerSeats((game, index) => new CursorPlacer(game, index), (game, index, mode) => new AIPlayer(game, index, mode));
        // With person set, seat 0 is recorded without a computer mode, while seat 1 stays a
        // computer. The seats passed in decide who really plays.
        var (replay, score0, score1) = RecordedMatch.Play(seed, seats, person: true);

        foreach (var check in Checks(replay))
        {
            Assert.Null(check.Problem);
            Assert.Equal((score0, score1), (check.Score0, check.Score1));
        }
    }

    [Fact]
    public void A_pass_is_recorded_once_and_replayed_as_one_move()
    {
        var seats = new PlayerSeats((game, index) => new PassingMover(game, index), (game, index, _) => new PassingMover(game, index));
        var (replay, score0, score1) = RecordedMatch.Play(8, seats);

        var kinds = replay.Moves.Select(m => m.Move.Kind).ToList();
        var pass = kinds.IndexOf(MoveKind.Pass);
        // IndexOf gives -1 when there is no pass. Index 0 cannot occur either, since a seat passes
        // on its third turn at the earliest.
        Assert.True(pass > 0, "no pass was recorded");
        // The pass hands the turn on by itself: the no-extra-move it turns into is not recorded as a move of its own.
        Assert.NotEqual(MoveKind.NoExtraMove, kinds[pass + 1]);
        foreach (var check in Checks(replay))
        {
            Assert.Null(check.Problem);
            Assert.Equal((score0, score1), (check.Score0, check.Score1));
        }
    }

    /// <summary>Random legal moves, and a pass on every third turn.</summary>
    private sealed class PassingMover(Game game, int index) : Player(game, index)
    {
        /// <summary>
        /// Built for the same game and seat, so what it plays counts as this player's own moves.
        /// </summary>
        private readonly RandomMover moves = new(game, index);
        private int turns;

        public override void OnTurn()
        {
            // Counted per player object: turns 3, 6, 9 and so on pass, the others go to the random
            // mover. The increment comes first, so turn 1 is never a pass.
            if (++turns % 3 == 0) game.UserPass();
            else moves.OnTurn();
        }

        /// <summary>
        /// The request to aim reaches this player, not the inner mover, so it has to be handed on
        /// or a card needing a target would get none.
        /// </summary>
        public override void AimFromCard(int cardLayoutIndex, int cardIndex) => moves.AimFromCard(cardLayoutIndex, cardIndex);
    }

    [Fact]
    public void Verify_names_the_first_move_that_was_tampered_with()
    {
        var (replay, _, _) = RecordedMatch.Play(5, RecordedMatch.ComputerSeats);
        // The first placement is looked up because its position depends on how the match went.
        var target = replay.Moves.ToList().FindIndex(m => m.Move.Kind == MoveKind.Place);
        var moves = replay.Moves.ToArray();
        // Only the move changes; its recorded hash stays. A pass leaves another board than the
        // placement did, so the hashes part at exactly this move.
        moves[target] = moves[target] with { Move = Move.Pass };
        var tampered = replay with { Moves = moves };

        foreach (var check in Checks(tampered))
        {
            Assert.NotNull(check.Mismatch);
            Assert.Equal(target, check.Mismatch.Index);
            // The index counts from 0 and the message from 1: a mismatch at index 0 reads as move
            // 1.
            Assert.StartsWith($"move {target + 1} (pass): the board hash is ", check.Problem);
        }
    }

    [Fact]
    public void Verify_catches_a_changed_hash_and_changed_final_scores()
    {
        var (replay, _, _) = RecordedMatch.Play(6, RecordedMatch.ComputerSeats);
        var moves = replay.Moves.ToArray();
        // Keeps the proper hash length, so only the value is wrong. Moves before the last are
        // untouched and still match, which is why the last index is expected.
        moves[^1] = moves[^1] with { Hash = new string('0', ReplayBoardHash.Length) };
        Assert.All(Checks(replay with { Moves = moves }), check => Assert.Equal(moves.Length - 1, check.Mismatch?.Index));

        // The moves and hashes stay right here, so the fault can only be found by comparing scores
        // after the last move.
        var scores = replay with { Result = replay.Result with { Score0 = replay.Result.Score0 + 1 } };
        Assert.All(Checks(scores), check => Assert.Contains("the final scores are", check.Problem));
    }

    /// <summary>The replay checked on the headless full board and on the match model alone.</summary>
    private static ReplayCheck[] Checks(Replay replay) =>
        [ReplayVerifier.Verify(RecordedMatch.Content, replay), ReplayModelCheck.For(RecordedMatch.Content).Verify(replay)];

    [Theory]
    [InlineData("place 99 0 0")]
    [InlineData("place 0 1 99")]
    [InlineData("target 2 8 3 8")]
    [InlineData("target 0 0 3 99")]
    public void A_move_the_rules_refuse_is_refused_on_the_board_and_the_model_alike_and_shows_as_the_move_that_differs(string move)
    {
        var (replay, _, _) = RecordedMatch.Play(7, RecordedMatch.ComputerSeats);
        var moves = replay.Moves.ToArray();
        // These texts must parse, since Value is taken without a check: 99 is still readable as a
        // slot, whereas the refusal tests show 100000 is not. Being refused by the rules, the move
        // does not produce the board recorded after the real first move, so the mismatch is at
        // index 0.
        moves[0] = moves[0] with { Move = ReplayMoveText.Read(move)!.Value };

        Assert.All(Checks(replay with { Moves = moves }), check => Assert.Equal(0, check.Mismatch?.Index));
    }

    [Fact]
    public void The_model_check_names_a_card_the_content_lacks()
    {
        var (replay, _, _) = RecordedMatch.Play(7, RecordedMatch.ComputerSeats);
        var rounds = replay.Rounds.ToArray();
        // Index 1 is reported as round 2, because the message counts rounds from 1.
        rounds[1] = rounds[1] with { Cards1 = ["no-such-card"] };

        Assert.Equal("a card of round 2 is not a card of this content", ReplayModelCheck.For(RecordedMatch.Content).Verify(replay with { Rounds = rounds }).Problem);
    }
}

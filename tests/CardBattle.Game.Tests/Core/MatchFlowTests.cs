/*
 * Checks how a match starts, moves through its rounds and ends, on a real board with a headless
 * host. Each test passes a body to MatchScene.Run, which runs it on a fresh thread, because the
 * hubs and the gateway belong to the game world's thread. A start request deals both hands, a
 * separate decision says who moves first, and GameOver ends a round or aborts the match. Where
 * announcements matter, a MatchEvents made before the first request collects them for comparison
 * with the game's state and log.
 */
using System.Numerics;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Players;

namespace CardBattle.Game.Tests.Core;

public sealed class MatchFlowTests
{
    private static readonly string[] Soldiers = [TestCards.Attacker("A"), TestCards.Attacker("B"), TestCards.Attacker("C")];

    /// <summary>
    /// The decision may come while the hands are still being dealt, and must then be kept, or after
    /// it, and is then used at once. With turbo the hands are dealt inside the start request, so
    /// even the early decision finds the game ready.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void The_first_mover_decision_gives_exactly_one_first_turn_whether_it_comes_before_or_after_the_dealing(bool beforeDealing, bool turbo)
    {
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            var game = scene.Game;
            Gateway.RaiseStartGame(Soldiers, "local", Soldiers, "opponent", true);
            if (beforeDealing) Gateway.RaiseWhoStart(false);
            Assert.True(scene.Host.StepUntil(() => !game.gameIsNotReady));
            if (!beforeDealing) Gateway.RaiseWhoStart(false);
            // The extra frames give a wrongly repeated turn time to appear before the turns are
            // counted.
            scene.Host.StepFrames(3);

            Assert.Equal([0], events.Turns);
            Assert.Equal(1, scene.Local.Turns);
            // -1 means that no decision is waiting, so this one was used up and cannot start
            // another turn later.
            Assert.Equal(-1, game.willGameStartWithMaster);
            Assert.Equal(1, scene.Timeline.Count("[Game] GameIsStartingWith False"));
        }, turbo);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_second_copy_of_a_networked_start_decision_never_gives_the_first_turn_again(bool secondBeforeDealing)
    {
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            var game = scene.Game;
            // The last argument is false for a networked match; MatchScene.Deal passes true for
            // one against the computer.
            Gateway.RaiseStartGame(Soldiers, "local", Soldiers, "opponent", false);
            Gateway.RaiseWhoStart(false);
            if (secondBeforeDealing) Gateway.RaiseWhoStart(false);
            Assert.True(scene.Host.StepUntil(() => !game.gameIsNotReady));
            scene.Host.StepFrames(3);
            // The other device's copy, after the first mover was given its turn (and may have moved).
            if (!secondBeforeDealing) Gateway.RaiseWhoStart(false);
            scene.Host.StepFrames(3);

            Assert.Equal([0], events.Turns);
            Assert.Equal(1, scene.Local.Turns);
        });
    }

    [Fact]
    public void A_decision_that_arrives_during_the_dealing_is_logged_as_not_ready_and_stored_until_the_end_of_dealing()
    {
        MatchScene.Run(scene =>
        {
            Gateway.RaiseStartGame(Soldiers, "local", Soldiers, "opponent", true);
            Gateway.RaiseWhoStart(true);
            // No frame has run since the start, so the hands are still being dealt. The decision
            // true is held as 0 and takes effect only when the dealing ends, giving seat 1 the
            // turn.
            Assert.Equal(0, scene.Game.willGameStartWithMaster);
            Assert.Contains("[Game] OnWhoStart True, isGameReady False", scene.Host.InfoLines);
            Assert.True(scene.Host.StepUntil(() => !scene.Game.gameIsNotReady));
            // Offline this device is never the room master, so "the master starts" means the computer does.
            Assert.Equal(1, scene.Game.currentTurn);
            Assert.Equal(1, scene.Opponent.Turns);
        });
    }

    /// <summary>
    /// Eight cards against one let the hands finish at different times, and swapping the counts
    /// swaps which is last. Preparation that waited for one particular hand only would fail one of
    /// the two cases.
    /// </summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(1, 8)]
    public void The_hands_finish_dealing_in_either_order_and_the_match_is_prepared_once_after_both(int localCount, int opponentCount)
    {
        MatchScene.Run(scene =>
        {
            var local = Enumerable.Range(0, localCount).Select(i => TestCards.Attacker("L" + i)).ToArray();
            var opponent = Enumerable.Range(0, opponentCount).Select(i => TestCards.Attacker("O" + i)).ToArray();
            scene.Deal(local, opponent);
            var log = scene.Timeline;
            Assert.Equal(1, log.Count("[Game] New game is prepared."));
            var prepared = log.TimeOf("[Game] New game is prepared.");
            // Both layouts must have completed no later than the preparation. The bound is "at
            // least two" so that further completions up to then do no harm.
            var dealt = log.Lines.Where(l => l.Line == "[DeckLayout] Completed." && l.Time <= prepared).ToArray();
            Assert.True(dealt.Length >= 2);
            Assert.Equal((localCount, opponentCount), (scene.Game.Decks[0].ValidCardCount, scene.Game.Decks[1].ValidCardCount));
        });
    }

    [Fact]
    public void A_round_ends_at_the_first_turn_whose_player_has_no_move_even_when_the_other_still_has_moves()
    {
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            // A skill attacker with no card to aim at is no move; the opponent could still place its soldiers.
            scene.Deal([TestCards.SkillAttacker("Bolt")], Soldiers);
            // Deal is used instead of Start, because Start goes on to check that the mover holds
            // the turn in round one, and here the decision itself ends the round.
            Gateway.RaiseWhoStart(false);
            Assert.Contains("[Game] No move left. Game is over.", scene.Host.InfoLines);
            Assert.Empty(events.Turns);
            Assert.True(scene.Host.StepUntil(() => scene.Game.currentRound == 2 && !scene.Game.gameIsNotReady));
        });
    }

    [Fact]
    public void Against_the_computer_the_rows_survive_into_round_two_the_hands_are_redealt_from_the_same_decks_and_round_two_ends_the_match()
    {
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            var game = scene.Game;
            scene.Gateway.PlayWithAI();
            // The first mover is not fixed here, so the test waits for the first turn and reads
            // the seat from the game.
            Assert.True(scene.Host.StepUntil(() => !game.gameIsNotReady && events.Turns.Count == 1));
            var aiDeck = game.aiDeck;
            Assert.NotNull(PlayableDecks.Current.Find(aiDeck));
            var localDeck = scene.Gateway.UserDeckId;
            Assert.NotNull(PlayableDecks.Current.Find(localDeck));
            var mover = game.currentTurn;
            var placed = PlaceFirstSoldier(scene, mover);
            // The arrays are copies, because the redeal replaces what the hands hold. The placed
            // soldier is already on the table and so is not among these cards.
            var roundOneHands = game.Decks.Select(h => h.cards.Where(c => c is not null).ToArray()).ToArray();
            var turnsInRoundOne = events.Turns.Count;

            // The match has two rounds, so this call only leads into round two. The second
            // GameOver(false) below ends the match and is the only one announced.
            game.GameOver(false);
            Assert.True(scene.Host.StepUntil(() => !game.gameIsNotReady && game.currentRound == 2));
            Assert.Equal([(1, 2), (2, 2)], events.Rounds);
            Assert.Equal(aiDeck, game.aiDeck);
            Assert.Same(placed.Row, placed.Card.CurrentLayout);
            Assert.Equal(scene.CardsPerRound, game.Decks[0].ValidCardCount);
            Assert.Equal(scene.CardsPerRound, game.Decks[1].ValidCardCount);
            // A match never hands out the same card object twice.
            Assert.Empty(game.Decks.SelectMany(h => h.cards).Where(c => c is not null).Intersect(roundOneHands.SelectMany(h => h)));
            var deck = PlayableDecks.Current.Find(aiDeck)!;
            // The hand must hold the first CardsPerRound cards of the deck. Both sides are sorted
            // because the order in the hand does not matter here.
            Assert.Equal(deck.Cards.Take(scene.CardsPerRound).Select(id => CardName(id)).Order(), MatchScene.Names(game.Decks[1]).Order());
            // Seat 0 keeps its deck as well, whoever sits there: a seat that drew a new deck each round would be favoured.
            Assert.Equal(localDeck, scene.Gateway.UserDeckId);
            var local = PlayableDecks.Current.Find(localDeck)!;
            Assert.Equal(local.Cards.Take(scene.CardsPerRound).Select(id => CardName(id)).Order(), MatchScene.Names(game.Decks[0]).Order());

            Assert.True(scene.Host.StepUntil(() => events.Turns.Count == turnsInRoundOne + 1));
            game.GameOver(false);
            Assert.Equal([false], events.GameOvers);
            Assert.False(game.isGameStarted);
            // The wait lets the cards finish turning. A dot product above 0.5 means less than 60
            // degrees from straight up, as cos 60° = 0.5, so the computer's remaining cards must
            // have ended face side up.
            scene.Host.StepSeconds(3);
            Assert.All(game.Decks[1].cards.Where(c => c is not null), card => Assert.True(Vector3.Dot(card!.Node.Up, Vector3.UnitY) > 0.5f));
        });
    }

    [Fact]
    public void The_computer_seat_gets_the_difficulty_chosen_last()
    {
        MatchScene.Run(scene =>
        {
            // The mode is set before the match is requested; each computer seat made by then must
            // carry it, with 2 arriving as AIMode.Hard.
            new EventAIModeUpdate().SetAIMode(2);
            scene.Gateway.PlayWithAI();
            Assert.Equal([AIMode.Hard, AIMode.Hard], scene.ComputerModes);
        });
    }

    [Fact]
    public void A_second_request_to_play_the_computer_during_a_match_is_ignored()
    {
        MatchScene.Run(scene =>
        {
            scene.Start(Soldiers, Soldiers);
            scene.Gateway.PlayWithAI();
            Assert.Contains("[Game] StartGameWithAI => The game is already started.", scene.Host.InfoLines);
            Assert.Equal(3, scene.Game.Decks[0].ValidCardCount);
        });
    }

    [Fact]
    public void Aborting_a_running_match_clears_the_board_hard_and_announces_the_abort_and_with_no_match_nothing_happens()
    {
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            var game = scene.Game;
            game.GameOver(true);
            Assert.Empty(events.GameOvers);

            scene.Start(Soldiers, Soldiers);
            game.GameOver(true);
            Assert.Equal([true], events.GameOvers);
            Assert.False(game.isGameStarted);
            Assert.Empty(MatchScene.Names(game.Decks[0]));
            // A graveyard count equal to the whole pool shows that the clearing took back every
            // pooled card, not just the hands.
            Assert.Equal(game.gameSettings.GameCardPoolSize, game.graveyardCounter);
        });
    }

    /// <summary>
    /// Takes the way through the gateway instead of calling GameOver, and must end in the same
    /// announced abort. The opponent's hand is checked here, the local one in the test above.
    /// </summary>
    [Fact]
    public void Leaving_the_game_aborts_the_match_and_clears_the_board()
    {
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            scene.Start(Soldiers, Soldiers);
            scene.Gateway.LeaveGame();
            Assert.Equal([true], events.GameOvers);
            Assert.Empty(MatchScene.Names(scene.Game.Decks[1]));
        });
    }

    [Fact]
    public void A_start_without_both_card_lists_leaves_the_game()
    {
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            Gateway.RaiseStartGame(Soldiers, "local", null!, "opponent", true);
            Assert.Contains("[Game] One of the given decks are null, leaving game.", scene.Host.ErrorLines);
            Assert.Equal(1, events.LeftGames);
            Assert.False(scene.Game.isGameStarted);
        });
    }

    [Fact]
    public void A_start_after_the_last_round_is_refused_and_its_decision_is_dropped_so_the_next_match_gets_one_first_turn()
    {
        MatchScene.Run(scene =>
        {
            var events = new MatchEvents();
            var game = scene.Game;
            scene.Start(Soldiers, Soldiers);
            game.GameOver(false);
            Assert.Equal(2, game.currentRound);
            var roundTwoHand = MatchScene.Names(game.Decks[0]);

            // Round two of two is already reached, so this start is refused and the hand stays as
            // it was. Its decision is still stored, as 0, and must not outlive the match.
            Gateway.RaiseStartGame(Soldiers, "local", Soldiers, "opponent", true);
            Gateway.RaiseWhoStart(true);
            Assert.Contains("[Game] Game is already started and rounds completed. But called start game function. First you should stop the game.", scene.Host.ErrorLines);
            Assert.True(game.gameIsNotReady);
            Assert.Equal(0, game.willGameStartWithMaster);
            Assert.Equal(roundTwoHand, MatchScene.Names(game.Decks[0]));

            game.GameOver(false);
            Assert.False(game.isGameStarted);
            var turnsBefore = events.Turns.Count;
            // Turbo: the new match is dealt inside the start, before its own decision comes.
            Gateway.RaiseStartGame(Soldiers, "local", Soldiers, "opponent", true);
            Assert.False(game.gameIsNotReady);
            // Had the stored 0 survived, the end of the dealing would have given seat 1 a turn
            // here. No new turn shows that it was dropped, and the decision below then gives seat
            // 0 exactly one.
            Assert.Equal(turnsBefore, events.Turns.Count);
            Gateway.RaiseWhoStart(false);
            Assert.Equal([0], events.Turns.Skip(turnsBefore));
        }, turbo: true);
    }

    [Fact]
    public void A_card_list_longer_than_a_round_is_cut_and_a_missing_one_deals_nothing_and_never_completes()
    {
        MatchScene.Run(scene =>
        {
            var game = scene.Game;
            var many = Enumerable.Range(0, scene.CardsPerRound + 3).Select(i => TestCards.Attacker("S" + i)).ToArray();
            var dealt = 0;
            // Both calls count into the same variable. The long list keeps S0 up to the last card
            // that fits and calls back once; the null list logs an error and never calls back, so
            // the total is still 1 after five seconds.
            game.CreateDeck(scene.CardsPerRound, 0, many, () => dealt++);
            game.CreateDeck(scene.CardsPerRound, 1, null, () => dealt++);
            scene.Host.StepSeconds(5);

            Assert.Equal(1, dealt);
            Assert.Equal(Enumerable.Range(0, scene.CardsPerRound).Select(i => "S" + i).Order(), MatchScene.Names(game.Decks[0]).Order());
            Assert.Contains($"[Game] Cards length {scene.CardsPerRound + 3} is longer than {scene.CardsPerRound}, cutting", scene.Host.InfoLines);
            Assert.Contains("[Game] Given cards are null", scene.Host.ErrorLines);
            Assert.Equal(0, game.Decks[1].ValidCardCount);
        });
    }

    /// <summary>
    /// Reads the name from the card's own text, so that deck ids can be compared with what
    /// MatchScene.Names returns. A text that fails to load gives an empty name.
    /// </summary>
    private static string CardName(string id) =>
        CardBattle.Game.Cards.Data.CardLoader.Load(PlayableCards.Current.Find(id)!.Text, id, out var card, out _, out _, out _, out _) ? card!.Name : "";

    /// <summary>The mover places its first organic card into its first row with room, then declines the extra move.</summary>
    private static (CardBattle.Game.Cards.Card Card, CardBattle.Game.Layouts.TableLayout Row) PlaceFirstSoldier(MatchScene scene, int mover)
    {
        var game = scene.Game;
        var hand = game.Decks[mover];
        var slot = Enumerable.Range(0, hand.Capacity).First(i => hand.Get(i) is { IsOrganic: true });
        var card = hand.Get(slot)!;
        // Ranged-only cards go to the back row, 0, and others to the front row, 1. Slot 4 of that
        // row must still be free.
        var row = card.IsRangedOnly ? 0 : 1;
        game.UserPlacedCard(slot, row, 4);
        game.UserNoExtraMove();
        // The two calls above only queue their moves. Frames must run before the card lies in its
        // row and the turn has passed on.
        scene.StepUntilIdle();
        return (card, scene.Row(mover, row));
    }
}

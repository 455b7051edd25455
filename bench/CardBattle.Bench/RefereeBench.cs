/*
 * Plays whole matches on a local match model and reports each step to a referee, which judges it
 * as a room event. The model supplies the legal moves and board hashes, while the referee's
 * notices supply the seeds for dealing, so the two must stay in step or a ruling comes back as a
 * refusal and the run stops. Run warms up and prints one line per block; Play does the feeding,
 * and its stopwatch spans only the referee's calls for card lists and moves.
 */
using System.Diagnostics;
using System.Text.Json;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Roomlink.Protocol;
using CardBattle.RoomService.Referee;

namespace CardBattle.Bench;

/// <summary>
/// What the room service's referee costs per event, as it runs under the room's gate: whole matches of random legal
/// moves fed to it as two honest devices send them (the card lists dealt from the issued seeds, the words on who
/// starts, every move with its board hash), in interleaved blocks after warm-up matches; processor time and managed
/// bytes per event, and for the card lists and the moves apart.
/// </summary>
internal static class RefereeBench
{
    private const int WarmUpMatches = 200;
    private const int Matches = 2000;
    private const int Blocks = 3;

    public static void Run(string root)
    {
        var content = RefereeContent.Load(root);
        Console.WriteLine($"CardBattle referee benchmark: {Matches} matches a block of random legal moves, content {content.Hash[..12]}, load average {LoadAverage()}");
        Play(content, WarmUpMatches, 0);
        for (var block = 0; block < Blocks; block++)
        {
            // Seeds follow on from the warm-up's 0 to 199, so the blocks start at 200, 2,200 and
            // 4,200 and share no seed.
            var figures = Play(content, Matches, WarmUpMatches + block * Matches);
            Console.WriteLine(figures);
        }
    }

    private static string Play(RefereeContent content, int matches, int firstSeed)
    {
        GC.Collect();
        long listTicks = 0, moveTicks = 0, lists = 0, moves = 0;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = new Stopwatch();
        for (var match = 0; match < matches; match++)
        {
            // One generator per match picks decks and moves, so its draws repeat from run to run.
            var random = new SeededRandom(firstSeed + match);
            var master = new RoomPlayer(1, "Blue");
            var other = new RoomPlayer(2, "Red");
            var referee = new RoomReferee(content, TimeSpan.FromSeconds(45), master, other);
            var seeds = Seeds(referee.Begin());
            var model = new MatchState(content.Setup, 0, 0, 0);
            List<Move> legal = [];
            while (model.Phase != MatchPhase.Over)
            {
                // Both lists of the round, dealt from their seeds, then both words on who starts.
                var decks = content.Catalogue.Decks;
                int[][] dealt = new int[2][];
                for (var seat = 0; seat < 2; seat++)
                {
                    var deck = decks[random.Next(decks.Count)];
                    // The deck is dealt on a throwaway state carrying this seat's issued seed,
                    // which leaves the match model untouched until both lists are accepted.
                    var fill = new MatchState(content.Setup, 0, seeds[seat], 0);
                    List<int> cards = [];
                    MatchRules.FillDeck(fill, deck, cards);
                    dealt[seat] = [.. cards];
                    var list = EventContent.Encode([cards.Select(c => content.Catalogue[c].Text).ToArray(), deck.Id]);
                    // Restarted after the encoding, so that the list's preparation stays out of
                    // the referee's time.
                    clock.Restart();
                    var ruling = referee.Judge(seat == 0 ? master : other, 1, list, 0);
                    listTicks += clock.ElapsedTicks;
                    lists++;
                    if (ruling.Refusal is { } refused) throw new InvalidOperationException(refused);
                }
                // The model starts the round from the same cards the referee was sent. Its
                // first-turn argument of 1 goes with the two false words below; changing one
                // without the other could set the model and the referee on different turns.
                MatchRules.StartRound(model, dealt[0], dealt[1]);
                MatchRules.GiveFirstTurn(model, 1);
                Judge(referee, master, 4, EventContent.Encode([false]));
                Judge(referee, other, 4, EventContent.Encode([false]));
                while (model.Phase is MatchPhase.Move or MatchPhase.ExtraMove)
                {
                    legal.Clear();
                    MatchRules.LegalMoves(model, model.Turn, legal);
                    // With no legal move the player passes, which keeps the round going.
                    var move = legal.Count == 0 ? Move.Pass : legal[random.Next(legal.Count)];
                    // Read before the move is applied, because applying it can change whose turn
                    // it is.
                    var sender = model.Turn == 0 ? master : other;
                    MatchRules.Apply(model, move);
                    // The hash is taken after the move but before the NoExtraMove that follows a
                    // pass. That second step is applied to the model only and is not sent, so
                    // swapping these lines would change the hash reported for a pass.
                    var hash = model.Hash();
                    if (move.Kind == MoveKind.Pass) MatchRules.Apply(model, Move.NoExtraMove);
                    var sent = EventContent.Encode(MoveEvents.Content(move, hash));
                    clock.Restart();
                    var ruling = referee.Judge(sender, MoveEvents.CodeOf(move.Kind), sent, 0);
                    moveTicks += clock.ElapsedTicks;
                    moves++;
                    if (ruling.Refusal is { } refused) throw new InvalidOperationException(refused);
                    // A ruling with notices brings new seeds, which the next round's dealing uses;
                    // otherwise the current ones stand.
                    if (ruling.Notices.Count > 0) seeds = Seeds(ruling);
                }
            }
        }
        // Unlike the stopwatch figures, processor time and bytes take in the model, the dealing
        // and the encoding as well.
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // Converts stopwatch ticks, whose length depends on the machine, to microseconds per
        // event: at 1,000,000,000 ticks a second, 5,000,000 ticks over 1,000 events give 5 µs.
        double Micro(long ticks, long count) => ticks * 1e6 / Stopwatch.Frequency / count;
        return $"{matches} matches, {lists} card lists, {moves} moves: card list {Micro(listTicks, lists):0.0} µs, move {Micro(moveTicks, moves):0.00} µs each (wall, the referee's call alone); {cpu / matches:0.00} ms CPU and {bytes / 1024.0 / matches:0} KB per match with the feeding";
    }

    /// <summary>
    /// Sends an event outside the timed figures and throws if it is refused.
    /// </summary>
    private static void Judge(RoomReferee referee, RoomPlayer sender, byte code, JsonElement content)
    {
        if (referee.Judge(sender, code, content, 0).Refusal is { } refused) throw new InvalidOperationException(refused);
    }

    /// <summary>
    /// Ordered by player number, so index 0 holds player 1's seed and index 1 player 2's, matching
    /// the seats.
    /// </summary>
    private static int[] Seeds(RefereeRuling ruling) => [.. ruling.Notices.OrderBy(static n => n.Player).Select(static n => n.Notice.Seed)];

    private static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}

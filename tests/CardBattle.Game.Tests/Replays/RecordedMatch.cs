using CardBattle.Engine.Content;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;
using CardBattle.Game.Replays;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Replays;

/// <summary>A whole match played on the headless full board with a recorder attached, and the replay it saved.</summary>
internal static class RecordedMatch
{
    public static readonly PlayerSeats RandomSeats = new((game, index) => new RandomMover(game, index), (game, index, _) => new RandomMover(game, index));

    public static readonly PlayerSeats ComputerSeats = new((game, index) => new AIPlayer(game, index, AIMode.Hard), (game, index, mode) => new AIPlayer(game, index, mode));

    public static string ContentHash => ContentFingerprint.Compute(Content);

    public static Resources Content => new(MatchContent.Root);

    /// <summary>Plays one match to its end (turbo or at 60 Hz) and returns its replay with the final scores.</summary>
    /// <param name="person">Seat 0 aims with the cursor, as a person does; otherwise it places as the computer does, with no gap.</param>
    public static (Replay Replay, int Score0, int Score1) Play(int seed, PlayerSeats seats, bool turbo = true, bool person = false)
    {
        Replay? saved = null;
        var scores = (0, 0);
        MatchScene.Run(scene =>
        {
            var over = false;
            EventGameOver.OnTriggered += _ => over = true;
            scene.Board.Root.AddComponent(new ReplayRecorder
            {
                Game = scene.Game,
                ContentHash = ContentHash,
                Side = seat => new ReplaySide(seat == 0 ? "Blue" : "Red", seat == 0 && person ? null : "hard"),
                Clock = new FixedTime(new DateTimeOffset(2027, 1, 3, 16, 0, 0, TimeSpan.Zero)),
                Save = replay => saved = replay,
            });
            EventAIModeUpdate.RaiseTriggered((int)AIMode.Easy);
            scene.Gateway.PlayWithAI();
            Assert.True(scene.Host.StepUntil(() => over, 200_000), $"seed {seed}: the match never ended");
            scene.Host.StepFrames(2);
            scores = (scene.Game.Scores.GetScore(0), scene.Game.Scores.GetScore(1));
        }, turbo, seed, seats);
        Assert.NotNull(saved);
        return (saved, scores.Item1, scores.Item2);
    }

    public sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}

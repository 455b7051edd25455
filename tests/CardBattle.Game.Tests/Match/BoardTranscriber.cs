using CardBattle.Game.Core.Rules;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Tests.Match;

/// <summary>
/// Writes down a match played on the full board: each move as the gateway carries it, the board read as text when
/// the next move is sent (the previous one has then played out) and at game over, and the hubs' events from the
/// first round on. Subscribes on the world's thread, for one match.
/// </summary>
internal sealed class BoardTranscriber : IDisposable
{
    private readonly Game game;
    private bool started;

    public BoardTranscriber(Game game)
    {
        this.game = game;
        Gateway.OnGamePlacementData += Placed;
        Gateway.OnGameTargetData += Targeted;
        Gateway.OnGameNoExtraMove += Declined;
        Gateway.OnGamePass += Passed;
        EventUserScore.OnTriggered += Scored;
        EventUserTurn.OnTriggered += Turn;
        EventNewRound.OnTriggered += Round;
        EventGameOver.OnTriggered += Over;
    }

    public MatchTranscript Transcript { get; } = new();

    public void Dispose()
    {
        Gateway.OnGamePlacementData -= Placed;
        Gateway.OnGameTargetData -= Targeted;
        Gateway.OnGameNoExtraMove -= Declined;
        Gateway.OnGamePass -= Passed;
        EventUserScore.OnTriggered -= Scored;
        EventUserTurn.OnTriggered -= Turn;
        EventNewRound.OnTriggered -= Round;
        EventGameOver.OnTriggered -= Over;
    }

    private void Sent(Move move)
    {
        if (Transcript.Moves.Count > 0) Transcript.Boards.Add(Board());
        Transcript.Moved(move.ToString());
    }

    private string Board() => game.ReadMatchState().BoardText(0);

    private void Placed(int hand, int row, int slot) => Sent(Move.Place(hand, row, slot));

    private void Targeted(int layout, int index, int row, int slot) => Sent(Move.Target(layout, index, row, slot));

    private void Declined() => Sent(Move.NoExtraMove);

    private void Passed() => Sent(Move.Pass);

    // The preparation announces both zero scores before round 1 begins; the model starts telling at round 1.
    private void Scored(int user, int total)
    {
        if (started) Transcript.Happened.Add($"score {user} {total}");
    }

    private void Turn(int user) => Transcript.Happened.Add($"turn {user}");

    private void Round(int round, int count)
    {
        started = true;
        Transcript.Happened.Add($"round {round}");
    }

    private void Over(bool aborted)
    {
        Transcript.Boards.Add(Board());
        Transcript.Happened.Add(aborted ? "aborted" : "over");
    }
}

using CardBattle.Game.Events;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Tests.Core;

/// <summary>What the match announced through the event hubs and the gateway, in order. Lives on the scene's own thread.</summary>
internal sealed class MatchEvents
{
    public MatchEvents()
    {
        EventUserTurn.OnTriggered += user => Turns.Add(user);
        EventNewRound.OnTriggered += (round, max) => Rounds.Add((round, max));
        EventGameOver.OnTriggered += aborted => GameOvers.Add(aborted);
        EventGameStart.OnTriggered += () => GameStarts++;
        EventUserScore.OnTriggered += (user, score) => Scores.Add((user, score));
        Gateway.OnLeftGame += () => LeftGames++;
    }

    public List<int> Turns { get; } = [];
    public List<(int Round, int Max)> Rounds { get; } = [];
    public List<bool> GameOvers { get; } = [];
    public List<(int User, int Score)> Scores { get; } = [];
    public int GameStarts { get; private set; }
    public int LeftGames { get; private set; }
}

using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Events;

namespace CardBattle.Game.Core;

/// <summary>
/// The two players' totals for the running match (a hit earns its damage, a kill the card's points, a placement one
/// point) and the score simulation with which the targeting cursor previews the local player's gain.
/// </summary>
public sealed class Scores
{
    // Per game world, like every process-wide instance of the game.
    private static readonly WorldLocal<Scores> instance = new();

    private readonly int[] scores = new int[2];
    private int calculatedScore;

    public Scores()
    {
        Log.Assert(instance.Value is null, "This is not the first time that scores class constructed. Only Game can do that, and only one time.");
        instance.Value = this;
    }

    public static Scores? Instance => instance.Value;

    public int GetScore(int user) => scores[user];

    public int CalculatedScore => calculatedScore;

    public int HowManyPointsFromHit(int amount) => amount;

    public int HowManyPointsFromDeath(int startingHealth) => startingHealth;

    public void ClearScores()
    {
        scores[0] = 0;
        scores[1] = 0;
    }

    public void ClearSimulation()
    {
        Log.Info("[Scores] ClearSimulation ()");
        calculatedScore = 0;
        EventLocalUserScoreSimulation.RaiseCleared();
    }

    public void ScoreSimulationHit(int amount) => calculatedScore = Saturating.Add(calculatedScore, amount);

    public void ScoreSimulationDeath(int points) => calculatedScore = Saturating.Add(calculatedScore, points);

    public void ScoreSimulationDone()
    {
        Log.Info("[Scores] ScoreSimulationDone ()");
        EventLocalUserScoreSimulation.RaiseTriggered(calculatedScore);
    }

    /// <summary>A card of <paramref name="user"/> was hit: its opponent earns the damage.</summary>
    public void CardHit(int user, int hitPoints)
    {
        FixUser(ref user);
        Add(user, HowManyPointsFromHit(hitPoints));
    }

    /// <summary>A card of <paramref name="user"/> died: its opponent earns the card's points.</summary>
    public void CardKilled(int user, int startingHealth)
    {
        FixUser(ref user);
        Add(user, HowManyPointsFromDeath(startingHealth));
    }

    public void CardPlaced(int user) => Add(user, 1);

    /// <summary>A placement of <paramref name="user"/> earned the <paramref name="points"/> the match rules gave it.</summary>
    public void CardPlaced(int user, int points) => Add(user, points);

    /// <summary>Both totals set at once (a board set straight from a match state), each announced.</summary>
    public void SetScores(int score0, int score1)
    {
        scores[0] = score0;
        scores[1] = score1;
        EventUserScore.RaiseTriggered(0, score0);
        EventUserScore.RaiseTriggered(1, score1);
    }

    /// <summary>Forgets this keeper as the world's instance, so that a fresh game world can make its own.</summary>
    public void Release()
    {
        if (instance.Value == this) instance.Value = null;
    }

    private void Add(int user, int points)
    {
        scores[user] = Saturating.Add(scores[user], points);
        EventUserScore.RaiseTriggered(user, scores[user]);
    }

    // The owner of a card becomes the player who scores from it.
    private static void FixUser(ref int user) => user = user == 1 ? 0 : 1;
}

/*
 * Checks the score keeper by calling it directly and recording what its static events announce.
 * The constructor builds a keeper and subscribes the recorders before each test, and Dispose
 * undoes both, since static subscriptions and the registered keeper would otherwise carry over
 * into the next test.
 */
using CardBattle.Game.Core;
using CardBattle.Game.Events;

namespace CardBattle.Game.Tests.Core;

public sealed class ScoresTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly List<(int User, int Score)> announced = [];
    private readonly List<int> simulations = [];
    private int simulationClears;
    private readonly Scores scores;

    public ScoresTests()
    {
        scores = new Scores();
        EventUserScore.OnTriggered += Announced;
        EventLocalUserScoreSimulation.OnTriggered += Simulated;
        EventLocalUserScoreSimulation.OnCleared += Cleared;
    }

    public void Dispose()
    {
        EventUserScore.OnTriggered -= Announced;
        EventLocalUserScoreSimulation.OnTriggered -= Simulated;
        EventLocalUserScoreSimulation.OnCleared -= Cleared;
        // An unreleased keeper would make the next construction log the assertion that the
        // second-keeper test expects exactly once.
        scores.Release();
        log.Dispose();
    }

    private void Announced(int user, int score) => announced.Add((user, score));

    private void Simulated(int score) => simulations.Add(score);

    private void Cleared() => simulationClears++;

    [Fact]
    public void A_hit_or_a_kill_scores_for_the_owner_s_opponent_and_a_placement_for_the_placer()
    {
        scores.CardHit(0, 4);
        scores.CardHit(1, 2);
        scores.CardKilled(1, 5);
        scores.CardPlaced(0);
        scores.CardPlaced(0);
        // Each announcement carries the running total, not the gain: player 0 goes 2, 2 + 5 = 7,
        // then one more for each placement.
        Assert.Equal([(1, 4), (0, 2), (0, 7), (0, 8), (0, 9)], announced);
        Assert.Equal((9, 4), (scores.GetScore(0), scores.GetScore(1)));
    }

    [Fact]
    public void The_simulation_sums_hits_and_deaths_apart_from_the_totals()
    {
        scores.CardPlaced(1);
        scores.ClearSimulation();
        scores.ScoreSimulationHit(4);
        scores.ScoreSimulationDeath(5);
        scores.ScoreSimulationDone();
        // The sum 4 + 5 is announced once, when the simulation is done, without the point from the
        // placement.
        Assert.Equal([9], simulations);
        Assert.Equal(1, simulationClears);

        announced.Clear();
        // Clearing the totals announces nothing and leaves the simulated sum at 9.
        scores.ClearScores();
        Assert.Empty(announced);
        Assert.Equal(9, scores.CalculatedScore);
        Assert.Equal((0, 0), (scores.GetScore(0), scores.GetScore(1)));
        Assert.Equal(["[Scores] ClearSimulation ()", "[Scores] ScoreSimulationDone ()"], log.Infos);
    }

    [Fact]
    public void A_second_keeper_is_reported_and_replaces_the_first()
    {
        var second = new Scores();
        Assert.Same(second, Scores.Instance);
        Assert.Equal(["This is not the first time that scores class constructed. Only Game can do that, and only one time."], log.Lines(Engine.Logging.LogLevel.Assertion));
        // Dispose releases only the keeper from the constructor, so this one is released here.
        second.Release();
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(40, 40)]
    public void A_hit_is_worth_its_damage_and_a_death_the_card_s_points(int amount, int expected)
    {
        Assert.Equal(expected, scores.HowManyPointsFromHit(amount));
        Assert.Equal(expected, scores.HowManyPointsFromDeath(amount));
    }
}

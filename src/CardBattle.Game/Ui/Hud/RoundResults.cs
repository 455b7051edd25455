using System.Globalization;
using System.Text;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// The game-over panel's lines: both totals and what each round brought each seat, from the score and round relays
/// (a round's points are the totals when the next round is dealt, or the match ends, less the totals before it).
/// </summary>
public sealed class RoundResults : Component
{
    private readonly List<(int Near, int Far)> roundEnds = [];
    private readonly int[] totals = new int[2];
    private int round;

    public string NearName { get; set; } = "";
    public string FarName { get; set; } = "";
    public UiText? ScoresText { get; set; }
    public UiText? RoundsText { get; set; }

    public IReadOnlyList<(int Near, int Far)> RoundTotals => roundEnds;

    /// <summary>A new match: the earlier one's rounds are forgotten (its first round may already have been dealt).</summary>
    public void OnGameStart()
    {
        roundEnds.Clear();
        totals[0] = totals[1] = 0;
    }

    public void OnUserScore(int user, int score)
    {
        if (user is 0 or 1) totals[user] = score;
    }

    public void OnNewRound(int number)
    {
        if (number <= round) roundEnds.Clear();
        else if (round > 0) roundEnds.Add((totals[0], totals[1]));
        round = number;
    }

    public void OnGameFinish()
    {
        if (round > roundEnds.Count) roundEnds.Add((totals[0], totals[1]));
        if (ScoresText is not null) ScoresText.Text = string.Create(CultureInfo.InvariantCulture, $"{NearName}  {totals[0]}   :   {totals[1]}  {FarName}");
        if (RoundsText is null) return;
        var lines = new StringBuilder();
        var before = (Near: 0, Far: 0);
        for (var i = 0; i < roundEnds.Count; i++)
        {
            var end = roundEnds[i];
            if (i > 0) lines.Append('\n');
            lines.Append(CultureInfo.InvariantCulture, $"Round {i + 1}:  {end.Near - before.Near}  :  {end.Far - before.Far}");
            before = end;
        }
        RoundsText.Text = lines.ToString();
    }
}

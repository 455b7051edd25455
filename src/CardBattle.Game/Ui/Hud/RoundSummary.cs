using System.Globalization;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// Between two rounds, what the round that ended brought each seat and where the match stands, while the next round
/// is dealt. It goes at the first move of the new round (before an opponent's card is revealed) or after a while.
/// </summary>
public sealed class RoundSummary : Component
{
    public const float ShownSeconds = 5f;

    public required UIAnimatedPanel Panel { get; init; }
    public required UiText Title { get; init; }
    public required UiText Lines { get; init; }
    public required RoundResults Results { get; init; }
    public required SeatNames Names { get; init; }

    /// <summary>Runs after <see cref="RoundResults.OnNewRound"/>, which has closed the ended round by then.</summary>
    public void OnNewRound(int number, int max)
    {
        var ends = Results.RoundTotals;
        if (number <= 1 || ends.Count == 0) return;
        var end = ends[^1];
        var before = ends.Count > 1 ? ends[^2] : (Near: 0, Far: 0);
        Title.Text = string.Create(CultureInfo.InvariantCulture, $"Round {number - 1} of {max} is over");
        Lines.Text = string.Create(CultureInfo.InvariantCulture,
            $"This round: {Names.Local} +{end.Near - before.Near}, {Names.Opponent} +{end.Far - before.Far}\nTotal: {Names.Local} {end.Near} : {end.Far} {Names.Opponent}\nNew hands are dealt; the cards on the table stay");
        Panel._hideInSeconds = ShownSeconds;
        Panel.Open();
    }

    public void Hide() => Panel.Close();
}

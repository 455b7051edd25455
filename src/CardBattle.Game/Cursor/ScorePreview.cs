using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Events;

namespace CardBattle.Game.Targeting;

/// <summary>Shows the points the local player's aim would earn ("+12") beside the player's score while the aim lasts.</summary>
public sealed class ScorePreview : Component
{
    public UiText label { get; set; } = null!;

    /// <summary>The points shown now; 0 while nothing is previewed.</summary>
    public int Shown { get; private set; }

    protected override void OnEnable()
    {
        EventLocalUserScoreSimulation.OnTriggered += Show;
        EventLocalUserScoreSimulation.OnCleared += Clear;
        Clear();
    }

    protected override void OnDisable()
    {
        EventLocalUserScoreSimulation.OnTriggered -= Show;
        EventLocalUserScoreSimulation.OnCleared -= Clear;
    }

    private void Show(int score)
    {
        Shown = score;
        label.Text = "+" + score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.Node.SetActive(true);
    }

    private void Clear()
    {
        Shown = 0;
        label.Node.SetActive(false);
    }
}

using System.Globalization;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Events;

namespace CardBattle.Game.Targeting;

/// <summary>
/// Shows the points the local player's aim would earn ("+12") beside the player's score while the aim lasts, and,
/// beside the opponent's score, what the aimed move's counter-attacks would give the opponent ("+3 counter").
/// </summary>
public sealed class ScorePreview : Component
{
    private Cursor? cursor;

    public UiText label { get; set; } = null!;

    /// <summary>Beside the opponent's score; none shows no counter-attack points.</summary>
    public UiText? counterLabel { get; set; }

    /// <summary>The points shown now; 0 while nothing is previewed.</summary>
    public int Shown { get; private set; }

    /// <summary>The counter-attack points shown now; 0 while none are.</summary>
    public int CounterShown { get; private set; }

    /// <summary>Listens to <paramref name="source"/> for the points its aims' counter-attacks would give.</summary>
    public void Bind(Cursor source)
    {
        if (cursor is not null) cursor.OnCounterPreview -= ShowCounter;
        cursor = source;
        cursor.OnCounterPreview += ShowCounter;
        ShowCounter(0);
    }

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

    protected override void OnDestroy()
    {
        if (cursor is not null) cursor.OnCounterPreview -= ShowCounter;
    }

    private void Show(int score)
    {
        Shown = score;
        label.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
        label.Node.SetActive(true);
    }

    private void Clear()
    {
        Shown = 0;
        label.Node.SetActive(false);
    }

    private void ShowCounter(int points)
    {
        CounterShown = points;
        if (counterLabel is null) return;
        counterLabel.Text = "+" + points.ToString(CultureInfo.InvariantCulture) + " counter";
        counterLabel.Node.SetActive(points > 0);
    }
}

using System.Globalization;
using CardBattle.Engine.Animation;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui;

/// <summary>The two scores, the result line and the local player's score preview; bound to the score events.</summary>
public sealed class UIUserScore : Component
{
    public const string PlayTrigger = "Play";

    public UiText?[] scoreTexts = new UiText?[2];
    public Animator?[] animators = new Animator?[2];
    public UiText? resultText;
    public UIAnimatedPanel? localUserSimulatedScore;
    public UiText? localUserNewScoreText;
    public UiText? localUserAdditionText;
    private readonly int[] scores = new int[2];

    public int Score(int user) => scores[user];

    public void OnUserScore(int user, int score)
    {
        // The score relay passes unknown players on after its own check; they have no place on the board.
        if (user is not (0 or 1))
        {
            Log.Assert(false, $"[UIUserScore] No score place for user {user}.");
            return;
        }
        scores[user] = score;
        if (scoreTexts[user] is { } text) text.Text = Decimal(score);
        if (animators[user] is { IsActiveAndEnabled: true } animator) animator.SetTrigger(PlayTrigger);
        if (resultText is not null) resultText.Text = scores[0] == scores[1] ? "DRAW!" : scores[0] > scores[1] ? "YOU WON!" : "YOU LOST!";
    }

    public void OnLocalUserSimulatedScore(int addition)
    {
        localUserSimulatedScore?.Open();
        if (localUserNewScoreText is not null) localUserNewScoreText.Text = Decimal(scores[0] + addition);
        if (localUserAdditionText is not null) localUserAdditionText.Text = "(+" + Decimal(addition) + ")";
    }

    public void OnLocalUserSimulationClear() => localUserSimulatedScore?.Close();

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/*
 * Shows the current round out of the maximum and triggers the counter's animation on each call.
 * Text and animator are both optional, and a disabled or inactive animator is passed over while
 * the text still updates.
 */
using System.Globalization;
using CardBattle.Engine.Animation;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui;

/// <summary>The round counter, "Round {0}/{1}"; bound to the new-round event.</summary>
public sealed class UIRound : Component
{
    public const string PlayTrigger = "Play";

    public UiText? roundText;
    public Animator? roundAnimator;

    public void OnUserScore(int round, int max)
    {
        if (roundAnimator is { IsActiveAndEnabled: true }) roundAnimator.SetTrigger(PlayTrigger);
        if (roundText is not null) roundText.Text = string.Format(CultureInfo.InvariantCulture, "Round {0}/{1}", round, max);
    }
}

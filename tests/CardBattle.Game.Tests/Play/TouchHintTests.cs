using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Play;

/// <summary>The touch hint: opens where the arc starts when the aim rests, closes on any movement or when the aim ends.</summary>
public sealed class TouchHintTests
{
    private static readonly string[] LocalCards = [TestCards.Attacker("Knight"), TestCards.SkillAttacker("Bolt")];
    private static readonly string[] OpponentCards = [TestCards.Attacker("Grunt"), TestCards.Attacker("Brute")];

    /// <summary>
    /// The two cases bracket the delay: 3.0 seconds of rest is too short, 4.2 is enough.
    /// </summary>
    [Theory]
    [InlineData(4.2, true)]
    [InlineData(3.0, false)]
    public void The_hint_opens_only_after_the_aim_rests_long_enough(double restSeconds, bool opens) => PlayScene.Run(scene =>
    {
        scene.Input.SetPresent(InputDevice.Mouse, false).SetPresent(InputDevice.Touch, true);
        scene.Deal(LocalCards, OpponentCards);
        var bolt = MatchScene.Find(scene.Game.Decks[0], "Bolt")!;
        var start = scene.Points.Of(bolt);
        var panel = scene.Table.TouchHelp.helpPanel;
        // The finger stays down, so the aim is held while the time passes.
        scene.Input.TouchDown(0, start).NextFrame().TouchMove(0, start + new Vector2(0, -30));
        scene.Settle();
        Assert.True(scene.Cursor.IsActive);
        scene.Host.StepSeconds(restSeconds);
        Assert.Equal(opens, panel.IsOpen);
        if (opens)
        {
            // At the arc's start: the picked card's aim point on screen, in the canvas's units.
            var expected = scene.Points.ToScreen(scene.Cursor.StartingPosition) / scene.Table.TouchHelp.canvas!.ScaleFactor;
            // Dividing by the scale turns pixels into canvas units: at scale 2, pixel (300, 600)
            // is expected at (150, 300).
            Assert.True(Vector2.Distance(expected, scene.Table.TouchHelp.rectTransform.AnchoredPosition) < 1f);
        }
        // Moves 90 pixels beyond the resting point, from -30 to -120.
        scene.Input.TouchMove(0, start + new Vector2(0, -120));
        scene.Settle();
        Assert.False(panel.IsOpen);
        // Longer than the rest that opened the hint, so it shows that a new rest after a movement
        // does not open it, even where it had not opened before.
        scene.Host.StepSeconds(5);
        Assert.False(panel.IsOpen);
    });

    [Fact]
    public void The_hint_closes_when_the_aim_ends() => PlayScene.Run(scene =>
    {
        scene.Input.SetPresent(InputDevice.Mouse, false).SetPresent(InputDevice.Touch, true);
        scene.Deal(LocalCards, OpponentCards);
        var bolt = MatchScene.Find(scene.Game.Decks[0], "Bolt")!;
        var start = scene.Points.Of(bolt);
        // A tapped skill card stays aimed after the finger lifts (a dragged one is used or put back where it lands).
        scene.Input.TouchTap(0, start);
        scene.Settle();
        Assert.True(scene.Cursor.IsActive);
        scene.Host.StepSeconds(4.5);
        Assert.True(scene.Table.TouchHelp.helpPanel.IsOpen);
        scene.Game.InputActions.ManuallyTriggerCancel();
        scene.Host.StepFrames(2);
        Assert.False(scene.Cursor.IsActive);
        Assert.False(scene.Table.TouchHelp.helpPanel.IsOpen);
    });
}

/*
 * Builds the match HUD in a headless world, raises the game's events directly and reads the texts
 * that result, so no match has to run. One test checks the scores, round and result; the other
 * checks which lines the move log keeps. Events reach the screen over later frames, so the host
 * must be stepped after raising them and before reading.
 */
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Ui;
using CardBattle.Game.Events;
using CardBattle.Game.Ui;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Tests.Ui;

public sealed class MatchHudTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Walks from the HUD root to the log's sorting group and reads the texts in member order,
    /// which is the order the test compares.
    /// </summary>
    private string[] LogLines() =>
        host.World.Roots.Single(r => r.Name == "Hud").FindChild("Column")!.FindChild("Move log")!.GetComponent<SmoothSortingGroup>()!.Members
            .Select(m => m.Node.GetComponent<UiText>()!.Text).ToArray();

    [Fact]
    public void TheRelaysDriveScoresRoundTurnAndResult()
    {
        var score = MatchHud.Build(host.World, new MatchHudOptions("Blue", "Red"));
        host.Step();

        EventNewRound.RaiseTriggered(1, 2);
        EventUserTurn.RaiseTriggered(1);
        EventUserScore.RaiseTriggered(0, 7);
        EventUserScore.RaiseTriggered(1, 3);
        EventGameOver.RaiseTriggered(false);
        host.StepFrames(30);

        var texts = ShownTexts(host.World.Roots.Single(r => r.Name == "Hud")).ToArray();
        Assert.Contains("Round 1/2", texts);
        Assert.Contains("7", texts);
        Assert.Contains("3", texts);
        Assert.Contains("YOU WON!", texts);
        Assert.Equal(7, score.Score(0));
    }

    /// <summary>
    /// Depth-first walk that stops at an inactive node and so skips its whole subtree; a text that
    /// exists but is hidden cannot satisfy the assertions.
    /// </summary>
    private static IEnumerable<string> ShownTexts(CardBattle.Engine.Scene.Node node)
    {
        if (!node.ActiveInHierarchy) yield break;
        if (node.GetComponent<UiText>() is { } text) yield return text.Text;
        foreach (var child in node.Children)
        {
            foreach (var shown in ShownTexts(child)) yield return shown;
        }
    }

    [Fact]
    public void TheMoveLogKeepsTheNewestLinesAndReusesItsOldest()
    {
        MatchHud.Build(host.World, new MatchHudOptions("Blue", "Red", MoveLogLines: 3));
        host.Step();

        EventUserPlaced.RaiseTriggered(0);
        host.Step();
        EventUserTargetedCard.RaiseTriggered(1);
        host.Step();
        EventUserPass.RaiseTriggered(0);
        host.Step();
        EventUserPass.RaiseTriggered(1);
        host.StepFrames(5);

        // Four moves went into three lines, so Blue's placement is gone and the rest stand oldest
        // first.
        Assert.Equal(["Red played a card", "Blue passed", "Red passed"], LogLines());
    }
}

/*
 * Tests the score, round, panel, log and fading widgets of the match display on a headless host.
 * The helpers create nodes carrying the needed components, the tests call the widgets directly or
 * step the host's time forward, and then read texts, positions or alpha. Where something moves or
 * waits, the result depends on how much time is stepped, so the step lengths are part of each
 * test.
 */
using System.Numerics;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Ui;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Tests.Ui;

public sealed class HudWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own host, and
    /// Dispose ends it.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private UiText Text(string name) => host.CreateNode(name).AddComponent<UiText>();

    private UIAnimatedPanel Panel(float hideInSeconds = 0)
    {
        var panel = host.CreateNode("panel").AddComponent<UIAnimatedPanel>();
        panel._hideInSeconds = hideInSeconds;
        return panel;
    }

    [Theory]
    [InlineData(5, 5, "DRAW!")]
    [InlineData(7, 5, "YOU WON!")]
    [InlineData(5, 7, "YOU LOST!")]
    public void TheResultLineFollowsEveryScoreChange(int local, int opponent, string result)
    {
        var score = host.CreateNode("score").AddComponent<UIUserScore>();
        score.scoreTexts = [Text("local"), Text("opponent")];
        score.resultText = Text("result");

        score.OnUserScore(0, local);
        // Player 0 is the local one and player 1 the opponent. After the first call alone the
        // score stands at 5 to 0 in the draw case, so the expected line appears only if it is
        // worked out again on this call.
        score.OnUserScore(1, opponent);

        Assert.Equal((local.ToString(), opponent.ToString(), result), (score.scoreTexts[0]!.Text, score.scoreTexts[1]!.Text, score.resultText.Text));
    }

    [Fact]
    public void AScoreForAnUnknownPlayerIsIgnored()
    {
        var score = host.CreateNode("score").AddComponent<UIUserScore>();
        // No text fields are set here. The unknown index must leave both scores at 0 and report
        // one assertion line, not throw.
        score.OnUserScore(5, 3);
        Assert.Equal((0, 0), (score.Score(0), score.Score(1)));
        Assert.Single(host.AssertionLines);
    }

    [Fact]
    public void ThePreviewShowsTheWouldBeTotalAndTheGain()
    {
        var score = host.CreateNode("score").AddComponent<UIUserScore>();
        score.localUserSimulatedScore = Panel();
        score.localUserNewScoreText = Text("total");
        score.localUserAdditionText = Text("gain");
        // The preview adds to the real score, so that has to be set first: 10 + 4 gives the 14
        // below.
        score.OnUserScore(0, 10);

        score.OnLocalUserSimulatedScore(4);
        Assert.Equal(("14", "(+4)"), (score.localUserNewScoreText.Text, score.localUserAdditionText.Text));
        Assert.True(score.localUserSimulatedScore.IsOpen);

        score.OnLocalUserSimulationClear();
        Assert.False(score.localUserSimulatedScore.IsOpen);
    }

    [Fact]
    public void TheRoundCounterShowsRoundAndMaximum()
    {
        var round = host.CreateNode("round").AddComponent<UIRound>();
        round.roundText = Text("text");
        round.OnUserScore(2, 3);
        Assert.Equal("Round 2/3", round.roundText.Text);
    }

    [Fact]
    public void APanelClosesItselfAndReopeningRestartsTheWait()
    {
        var panel = Panel(hideInSeconds: 2);
        panel.Open();
        host.StepSeconds(1.5);
        panel.Open();
        Assert.True(panel.IsOpen);

        // The wait of 2 seconds starts again here, 1.5 seconds in. After the next step 3 seconds
        // have gone by since the first opening, so the panel would already be shut if the old wait
        // still counted; one second more makes 2.5 since this opening and closes it.
        panel.Close();
        panel.Open();
        host.StepSeconds(1.5);
        Assert.True(panel.IsOpen);
        host.StepSeconds(1);

        Assert.False(panel.IsOpen);
        // Closing also switches the node off, beyond changing the flag.
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void ANewMemberTakesTheBottomPlaceAndPushesTheOthersUp()
    {
        var group = host.CreateNode("log").AddComponent<SmoothSortingGroup>();
        group.spacing = new Vector2(0, 4);
        var first = Member(group, "first", 20);
        // Members glide to their places, so time is given for them to settle before positions are
        // compared exactly.
        host.StepSeconds(2);
        Assert.Equal(new Vector2(0, 4), first.Rect!.AnchoredPosition);

        var second = Member(group, "second", 30);
        host.StepSeconds(2);

        Assert.Equal(new Vector2(0, 4), second.Rect!.AnchoredPosition);
        // The first member is lifted by the bottom gap, the height of the second and one more gap:
        // 4 + 30 + 4 = 38.
        Assert.Equal(new Vector2(0, 4 + 30 + 4), first.Rect.AnchoredPosition);
    }

    [Fact]
    public void AJoiningMemberTakesItsPlaceAtOnceAndShowsOnlyOnceTheOthersHaveMadeRoom()
    {
        var group = host.CreateNode("log").AddComponent<SmoothSortingGroup>();
        group.spacing = new Vector2(0, 4);
        var recycled = Member(group, "oldest", 20);
        var newer = Member(group, "newer", 30);
        host.StepSeconds(2);
        Assert.Equal(new Vector2(0, 4 + 30 + 4), recycled.Rect!.AnchoredPosition);
        // The oldest line, at the top, leaves and comes back with the newest entry.
        recycled.Node.SetActive(false);
        // The group needs a frame in which the member is gone; this makes it a departure and a
        // later return.
        host.Step();
        recycled.Node.SetActive(true);
        host.Step();

        // At the bottom straight away, not gliding down through the line below it, and hidden while that one moves up.
        Assert.Equal(new Vector2(0, 4), recycled.Rect.AnchoredPosition);
        // The effective alpha is read, so it does not matter which group in the hierarchy hides
        // the line.
        Assert.Equal(0f, UiGroup.EffectiveAlpha(recycled.Node));
        // The newer line starts at 4 and heads for 4 + 20 + 4 = 28, the space taken by the
        // returning line of height 20.
        Assert.True(newer.Rect!.AnchoredPosition.Y < 4 + 20 + 4, "the newer line should still be on its way up");
        host.StepSeconds(0.5);
        // Half a second is enough for the glide to end exactly on its target, and the hidden line
        // shows again by then.
        Assert.Equal(new Vector2(0, 4 + 20 + 4), newer.Rect.AnchoredPosition);
        Assert.Equal(1f, UiGroup.EffectiveAlpha(recycled.Node));
    }

    [Fact]
    public void OneLeavingAndOneArrivingInAFrameAreBothSeen()
    {
        // Counting members alone would miss the swap: the one gone would keep its place and the new one lie over another.
        var group = host.CreateNode("log").AddComponent<SmoothSortingGroup>();
        group.spacing = new Vector2(0, 4);
        var leaving = Member(group, "leaving", 20);
        var staying = Member(group, "staying", 20);
        host.StepSeconds(2);

        // No step lies between leaving and arriving, so the group sees two members both before and
        // after.
        leaving.Node.SetActive(false);
        var arriving = Member(group, "arriving", 20);
        host.StepSeconds(2);

        // Members are kept from oldest to newest, and the last one has the bottom place.
        Assert.Equal([staying, arriving], group.Members);
        Assert.Equal(new Vector2(0, 4), arriving.Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(0, 4 + 20 + 4), staying.Rect!.AnchoredPosition);
    }

    /// <summary>
    /// The rect gets its height before the member component is added, so the member has its size
    /// from the start. Heights decide the stacking; the width of 100 plays no part in the tests.
    /// </summary>
    private SmoothSortingGroupMember Member(SmoothSortingGroup group, string name, float height)
    {
        var node = host.CreateNode(name, group.Node);
        node.AddComponent<UiRect>().Size = new Vector2(100, height);
        return node.AddComponent<SmoothSortingGroupMember>();
    }

    [Fact]
    public void AMeshFadesWithItsInterfaceGroup()
    {
        var canvas = host.CreateNode("canvas");
        canvas.AddComponent<UiGroup>().Alpha = 0.25f;
        var mesh = host.CreateNode("mesh", canvas);
        var quad = mesh.AddComponent<QuadRenderer>();
        quad.Material.SetFloat("_Alpha", 0f);
        var fader = mesh.AddComponent<CanvasAlphaForMeshes>();
        fader.meshRenderer = quad;
        fader.valueMultiplier = 2f;

        host.Step();

        // The expected value matches (1 - 0.25) * 2: the number written to the material rises as
        // the group fades, and the multiplier scales it. It is compared to five decimals.
        Assert.Equal(1.5f, quad.Material.GetFloat("_Alpha"), 5);
    }

    [Fact]
    public void AHiddenElementLetsThePointerThrough()
    {
        var node = host.CreateNode("badge");
        var filter = node.AddComponent<IgnoreUiRaycastWhenInactive>();
        // The same point is asked about twice, so only the node's active state can change the
        // answer.
        Assert.True(filter.IsRaycastLocationValid(Vector2.Zero, null));
        node.SetActive(false);
        Assert.False(filter.IsRaycastLocationValid(Vector2.Zero, null));
    }

    [Fact]
    public void TheQuitButtonAsksTheHostToEnd()
    {
        host.CreateNode("quit").AddComponent<QuitButton>().Quit();
        // Quitting is only a request recorded on the world; the host is still there for the test
        // to read it.
        Assert.True(host.World.QuitRequested);
    }
}

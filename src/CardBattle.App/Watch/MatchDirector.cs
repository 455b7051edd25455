using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;

namespace CardBattle.App.Watch;

/// <summary>
/// Runs matches one after another: the first once the board is ready, each next one after the result has been on
/// screen for <see cref="WatchSettings.ResultSeconds"/> of game time (an aborted one too). The result line names the
/// winner, since nobody at this screen is either player. With <see cref="StopAfterFirst"/> the run ends with the first match.
/// </summary>
public sealed class MatchDirector : Component
{
    private float untilNext = -1f;

    public string BlueName { get; init; } = WatchSettings.BlueName;
    public string RedName { get; init; } = WatchSettings.RedName;
    public UiText? ResultText { get; init; }
    public bool StopAfterFirst { get; init; }

    /// <summary>Matches that reached their end.</summary>
    public int Finished { get; private set; }

    protected override void Awake()
    {
        EventGameReady.OnTriggered += StartMatch;
        EventGameOver.OnTriggered += MatchOver;
    }

    protected override void OnDestroy()
    {
        EventGameReady.OnTriggered -= StartMatch;
        EventGameOver.OnTriggered -= MatchOver;
    }

    protected override void Update()
    {
        if (untilNext < 0f) return;
        untilNext -= World.Time.DeltaTime;
        if (untilNext < 0f) StartMatch();
    }

    private void StartMatch()
    {
        untilNext = -1f;
        if (Gateway.Instance is not { } gateway)
        {
            Log.Error("[Watch] No gateway is installed; no match can start.");
            return;
        }
        Log.Info($"[Watch] Match {Finished + 1}: {BlueName} against {RedName}");
        gateway.PlayWithAI();
    }

    private void MatchOver(bool aborted)
    {
        var blue = Scores.Instance?.GetScore(0) ?? 0;
        var red = Scores.Instance?.GetScore(1) ?? 0;
        var winner = blue > red ? BlueName : RedName;
        // "You" sits in seat 0 when a person plays.
        var line = aborted ? "Match aborted" : blue == red ? "Draw" : winner == "You" ? "You win" : winner + " wins";
        if (ResultText is not null) ResultText.Text = line;
        Log.Info($"[Watch] Match {Finished + 1} over: {BlueName} {blue}, {RedName} {red}: {line}");
        if (!aborted) Finished++;
        if (StopAfterFirst) World.RequestQuit();
        else untilNext = WatchSettings.ResultSeconds;
    }
}

using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Replays;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.App.Replay;

/// <summary>
/// The lines at the top left of a replay: who played whom and when, the move being shown of how many, the keys, and
/// at the end the result; a board that differs from the recording is said there in red.
/// </summary>
public sealed class ReplayStatus : Component
{
    public const string Keys = "Space pause · Right next move\n+ − speed · Escape leave";

    // The palette's warm red, as damage marks use it.
    private static readonly Vector4 Warning = new(1f, 0.45f, 0.4f, 1f);

    private int shown = -1;
    private string? warning;

    public required ReplayPlayback Playback { get; init; }
    public required UiText Text { get; init; }

    protected override void OnEnable()
    {
        Text.Color = MatchHud.Gold;
        Playback.Mismatch += Differs;
    }

    protected override void OnDisable() => Playback.Mismatch -= Differs;

    protected override void Update()
    {
        if (warning is not null || shown == Playback.Resolved) return;
        shown = Playback.Resolved;
        var replay = Playback.Replay;
        var moves = replay.Moves.Count;
        var where = Playback.Finished ? $"all {moves} moves, {Winner(replay)}" : $"move {Math.Min(Playback.Resolved + 1, moves)} of {moves}";
        Text.Text = $"Replay: {replay.Sides[0].Name} against {replay.Opponent}\n{replay.Recorded.ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture)} UTC, {where}\n{Keys}";
    }

    private static string Winner(Game.Replays.Replay replay) => replay.Result switch
    {
        { Aborted: true } => "left before its end",
        { Score0: var a, Score1: var b } when a == b => "a draw",
        { Score0: var a, Score1: var b } => $"{(a > b ? replay.Sides[0].Name : replay.Sides[1].Name)} won {Math.Max(a, b)} : {Math.Min(a, b)}",
    };

    private void Differs(ReplayMismatch mismatch)
    {
        warning = $"The board differs from the recording\nafter move {mismatch.Index + 1}: this replay was not\nmade by this version of the game";
        Text.Text = warning;
        Text.Color = Warning;
    }

    /// <param name="top">How far below the window's top edge, in the canvas's reference pixels (below a Menu button there).</param>
    public static UiText CreateText(World world, Node canvas, float top = 20f)
    {
        var node = world.CreateNode("ReplayStatus", canvas);
        // The top left corner, beside the far hand and above the graveyard, is free at every shape of window.
        node.AddComponent<UiRect>().Place(new Vector2(0f, 0f), new Vector2(24f, top), new Vector2(500f, 130f));
        return node.AddComponent(new UiText
        {
            FontSize = 26f,
            Alignment = TextAlignment.TopLeft,
            Color = MatchHud.Gold,
            OutlineWidth = 2f,
            ShadowOffset = new Vector2(2f, 3f),
        });
    }
}

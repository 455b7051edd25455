/*
 * Connects a ReplayRecorder to a board through callbacks that say who sat in a seat, supply the
 * time and save the finished replay to the given store.
 */
using CardBattle.Engine.Content;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Replays;
using CardBattle.Game.Scene;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.App.Replay;

/// <summary>The game window's recorder: every match played on its board is saved into the replay folder when it ends.</summary>
public static class ReplayRecording
{
    /// <summary>
    /// Returns the recorder so that a caller can reuse its ContentHash, as the play scene does for
    /// its replay theatre.
    /// </summary>
    public static ReplayRecorder Attach(Board board, Resources content, SeatNames names, ReplayStore store)
    {
        var game = board.Game;
        // Side looks up the names and the AI mode when it is called, not here, so a mode chosen
        // after attaching still counts. Only a seat other than 0 with AI enabled carries a mode,
        // in lower case.
        return board.Root.AddComponent(new ReplayRecorder
        {
            Game = game,
            ContentHash = ContentFingerprint.Compute(content),
            Side = seat => seat == 0 ? new ReplaySide(names.Local)
                : game.isAIEnabled ? new ReplaySide(names.Opponent, game.aiMode.ToString().ToLowerInvariant())
                : new ReplaySide(names.Opponent),
            Clock = WallClock(),
            Save = replay => store.Save(replay),
        });
    }

#pragma warning disable RS0030 // The moment a replay is saved under is the wall clock's; it never reaches a match.
    private static TimeProvider WallClock() => TimeProvider.System;
#pragma warning restore RS0030
}

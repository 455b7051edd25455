using CardBattle.App.Watch;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;
using CardBattle.Game.Core;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.App.Play;

/// <summary>
/// The game window's scene: the person in seat 0 (the near side, hand face up) against the computer in seat 1, the
/// match HUD with the score preview, the playable glow, the touch aids, the camera kept fitted to the window, and a
/// match director that deals the next match a while after each game over. With an input script, the script plays the
/// person's devices.
/// </summary>
public static class PlayScene
{
    public static Board Build(World world, Resources content, PlaySettings settings, RaylibSceneDrawer drawer)
    {
        var computer = settings.Computer;
        var board = BoardBuilder.Build(world, new BoardOptions
        {
            Resources = content,
            Random = new RandomSource(),
            Seats = new PlayerSeats((game, index) => new LocalPlayer(game, index, settings.Store), (game, index, _) => new AIPlayer(game, index, computer)),
        });
        var narrator = new MoveNarrator(board.Game, PlaySettings.LocalName, settings.ComputerName);
        var hud = MatchHud.Build(world, new MatchHudOptions(PlaySettings.LocalName, settings.ComputerName, Narrator: narrator));
        PlayTable.Build(world, board, hud.Node);

        var play = world.CreateNode("PlayWindow", board.Root);
        TableView.Show(world, board, hud, play);
        // The HUD shows "YOU WON!" or "YOU LOST!" itself; the director only deals the matches.
        play.AddComponent(new MatchDirector { BlueName = PlaySettings.LocalName, RedName = settings.ComputerName });
        if (settings.Script is { } script) ScriptedPerson.Attach(world, board, play, script, drawer);
        return board;
    }
}

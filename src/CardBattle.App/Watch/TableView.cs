using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Scene;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.App.Watch;

/// <summary>How every window shows the table: the felt, the camera kept fitted beside the HUD, and the fade-in.</summary>
public static class TableView
{
    public static CameraFit Show(World world, Board board, Component hud, Node holder)
    {
        // The felt fills the whole window as the clear colour: no table edge shows at any aspect, and the software
        // renderer is spared a quad as large as the screen. The ground keeps its collider.
        if (board.Ground.GetComponent<QuadRenderer>() is { } ground) ground.Enabled = false;
        board.Camera.ClearColor = board.Layout.GroundColor;
        var fit = holder.AddComponent<CameraFit>();
        fit.Bind(board, hud.Node.GetComponent<HudArrangement>() is { } arrangement ? arrangement.Insets : null);
        FadeIn.Build(world, fit, board.Layout.GroundColor);
        return fit;
    }
}

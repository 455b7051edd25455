using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// The screen of "Play online" until the match starts: where the session stands (connecting, waiting for an
/// opponent, opponent found), a private room's code in large letters while it waits for the friend who types it, and
/// a way back, also on Escape, that leaves the room and disconnects.
/// </summary>
public static class OnlineMenuScreen
{
    public static MenuScreen Build(World world, Node canvas, Game game, OnlineSession session, Action back, out UiText status, out UiText code)
    {
        var screen = MenuScreen.Build(world, canvas, "Play online", game, new Vector2(1f, -1f));
        screen.Back = back;
        var panel = MenuStyle.Rect(world, "Panel", screen.Node, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 560f));
        MenuStyle.Image(panel, MenuStyle.Panel);
        MenuStyle.PlacedLabel(world, panel, "Play online", 60f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(820f, 76f));
        status = MenuStyle.PlacedLabel(world, panel, session.Status, 40f, MenuStyle.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(840f, 110f));
        status.Node.Name = "OnlineStatus";
        var line = status;
        var shownCode = MenuStyle.PlacedLabel(world, panel, "", 96f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(600f, 110f));
        shownCode.Node.Name = "RoomCode";
        code = shownCode;
        session.OnStateChanged += (state, text) =>
        {
            line.Text = text;
            shownCode.Text = session.Aim == OnlineAim.CreatePrivateRoom && state == OnlineState.WaitingForOpponent && session.Code is { } c ? c : "";
        };
        var cancel = screen.Add(MenuEntry.Build(world, panel, "Back", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(560f, 84f)));
        cancel.Note = "Stop looking and go back to the menu (Escape)";
        cancel.Chosen += back;
        screen.NoteText = MenuStyle.PlacedLabel(world, panel, "", 28f, MenuStyle.Muted, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(860f, 44f));
        return screen;
    }
}

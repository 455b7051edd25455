using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// "Play online"'s first screen: a quick match, a private room to open or to join by its code, a room to watch by its
/// code, and, while a seat of an unfinished match is kept, taking it back.
/// </summary>
public sealed class OnlineChoicesScreen : Component
{
    public MenuScreen Screen { get; private set; } = null!;
    public MenuEntry QuickMatch { get; private set; } = null!;
    public MenuEntry CreatePrivateRoom { get; private set; } = null!;
    public MenuEntry JoinWithCode { get; private set; } = null!;
    public MenuEntry WatchWithCode { get; private set; } = null!;
    public MenuEntry Resume { get; private set; } = null!;


    /// <param name="go">Goes online for an aim that needs no code.</param>
    /// <param name="askCode">Opens the code field for a join or a watch.</param>
    public static OnlineChoicesScreen Build(World world, Node canvas, Game game, OnlineSession session, Action<OnlineAim> go, Action<OnlineAim> askCode, Action back)
    {
        var screen = MenuScreen.Build(world, canvas, "Online", game, new Vector2(1f, -1f));
        screen.Back = back;
        var panel = MenuStyle.Rect(world, "Panel", screen.Node, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 800f));
        MenuStyle.Image(panel, MenuStyle.Panel);
        MenuStyle.PlacedLabel(world, panel, "Play online", 60f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(700f, 76f));
        var choices = screen.Node.AddComponent<OnlineChoicesScreen>();
        choices.Screen = screen;
        var stack = new StackedEntries(screen, panel.GetComponent<UiRect>()!, 120f, 100f, 80f);
        MenuEntry Add(string label, string note, Action chosen)
        {
            var entry = stack.Add(MenuEntry.Build(world, panel, label, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(620f, 84f)));
            entry.Note = note;
            entry.Chosen += chosen;
            return entry;
        }
        choices.Resume = Add("Resume", "Take your seat back in the online match that was cut off", () => go(OnlineAim.Resume));
        choices.QuickMatch = Add("Quick match", "Play the next person who is looking for a match", () => go(OnlineAim.QuickMatch));
        choices.CreatePrivateRoom = Add("Create private room", "Get a code to give a friend, and wait for them", () => go(OnlineAim.CreatePrivateRoom));
        choices.JoinWithCode = Add("Join with a code", "Play a friend who gave you their room's code", () => askCode(OnlineAim.JoinWithCode));
        choices.WatchWithCode = Add("Watch with a code", "Watch a private room's match; you play no part in it", () => askCode(OnlineAim.WatchWithCode));
        Add("Back", "Back to the main menu (Escape)", back);
        screen.NoteText = MenuStyle.PlacedLabel(world, panel, "", 28f, MenuStyle.Muted, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(720f, 44f));
        // "Resume" is there only while a seat is kept.
        screen.Node.AddComponent(new ShownWhen { Stack = stack, Entry = choices.Resume, Condition = () => session.CanResume });
        return choices;
    }
}

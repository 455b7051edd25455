/*
 * Brings the game into one state after another and lets the local function Walk measure each state
 * at all sizes and scales, adding what ScreenLayout.Faults finds to one list that is asserted on
 * at the end. The order follows the game: the menus come first, then a running match with its HUD
 * and the menus over it, then the round summary, and last the game-over screen, which needs the
 * match to have ended. Screens already measured are remembered, so that a sweep over the canvas
 * can pick up the remaining ones. OffTheBoard adds a check of the match buttons against the
 * board's area.
 */
using System.Numerics;
using CardBattle.Engine.Ui;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Roomlink.Protocol;
using CardBattle.Game.Ui;
using CardBattle.Game.Ui.Hud;
using CardBattle.Game.Ui.Menus;
using CardBattle.Game.Ui.Settings;

namespace CardBattle.Game.Tests.Menus;

/// <summary>
/// Every screen, at every window size the settings offer (and portraits, a 16:10 and a laptop screen), at every
/// interface scale: no widget leaves the window or lies over another, the HUD's included.
/// </summary>
public sealed class LayoutWalkTests
{
    private static readonly Vector2[] Sizes =
    [
        .. MenuSettings.WindowSizes.Select(static s => new Vector2(s.Width, s.Height)),
        // Portrait: a phone-shaped window, small, full HD and large.
        new(720f, 1280f),
        new(1080f, 1920f),
        new(1440f, 2560f),
        new(1280f, 800f),
        new(1366f, 768f),
    ];

    [Fact]
    public void Every_screen_fits_every_window_size_and_interface_scale() => MenuScene.Run(scene =>
    {
        var menus = scene.Menus;
        // Faults are gathered rather than asserted one by one, so a single run reports on all the
        // sizes and screens; the message prints the first 60.
        var faults = new List<string>();
        var walked = new HashSet<MenuScreen>();
        // The show action runs again for each size and scale, after both are set, so it must be
        // repeatable and bring up the state from wherever the last pass left it. A null screen
        // stands for a state of the match that is no menu screen and so is not noted as walked;
        // more supplies extra faults for the same moment.
        void Walk(string name, MenuScreen? screen, Action show, Func<List<string>>? more = null)
        {
            if (screen is not null) walked.Add(screen);
            foreach (var size in Sizes)
            {
                foreach (var scale in MenuSettings.InterfaceScales)
                {
                    scene.Input.SetScreenSize(size);
                    menus.Settings.Change(menus.Settings.Current with { InterfaceScale = scale });
                    show();
                    // Long enough for the selected entry to have grown to its full size.
                    scene.Host.StepFrames(20);
                    var found = ScreenLayout.Faults(scene.Host.World);
                    if (more is not null) found.AddRange(more());
                    faults.AddRange(found.Select(f => $"{name}, {size.X}x{size.Y} at {scale:P0}: {f}"));
                }
            }
        }

        Walk("Main menu", menus.MainMenu, () => scene.Flow.ShowOnly(menus.MainMenu));
        Walk("Decks", menus.DeckScreen, () =>
        {
            scene.Flow.ShowOnly(menus.MainMenu);
            scene.Entry(menus.MainMenu, "Decks").Interact();
        });
        // A deck shown beside the active one, each of them selected in turn: the markers and the grown entry included.
        for (var selected = 0; selected < menus.DeckSelector.Members.Count; selected++)
        {
            // A for loop has one variable for all its passes, so the copy gives this lambda a
            // number that does not change.
            var index = selected;
            Walk($"Decks, the second shown, deck {index} selected", menus.DeckScreen, () =>
            {
                scene.Flow.ShowOnly(menus.MainMenu);
                scene.Entry(menus.MainMenu, "Decks").Interact();
                menus.DeckSelector.Members[1].Interact();
                menus.DeckScreen.Navigation.SelectIndex(index);
            });
        }
        Walk("Settings", menus.Settings.Screen, () =>
        {
            scene.Flow.ShowOnly(menus.MainMenu);
            scene.Entry(menus.MainMenu, "Settings").Interact();
        });
        foreach (var status in (string[])["Connecting to the room service…", "Waiting for an opponent…", "Opponent found: Someone-With-A-Long_Name.24",
                     "Could not reach the room service: Connection refused (localhost:5218). Trying again shortly…"])
        {
            // The status is written after the screen is shown, so the text measured is this one,
            // whatever opening the screen put there.
            Walk("Play online: " + status, menus.OnlineScreen, () =>
            {
                scene.Flow.ShowOnly(menus.OnlineScreen!);
                menus.OnlineStatus!.Text = status;
            });
        }
        Walk("Play online: a private room's code", menus.OnlineScreen, () =>
        {
            scene.Flow.ShowOnly(menus.OnlineScreen!);
            menus.OnlineStatus!.Text = "Give your friend this code and wait here:";
            // W is among the widest letters in most proportional typefaces, so six of them ask for
            // about as much room as a code can.
            menus.OnlineCode!.Text = "WWWWWW";
        });
        // With a seat kept, "Resume" joins the choices and the main menu gets its own way back in.
        new SeatStore(scene.Store).Save(new SeatClaim("a-room", new string('A', SeatTokens.Length)));
        Walk("Main menu with Resume online match", menus.MainMenu, () => scene.Flow.ShowOnly(menus.MainMenu));
        Walk("Play online's choices with Resume", menus.OnlineChoices!.Screen, () => scene.Flow.ShowOnly(menus.OnlineChoices.Screen));
        new SeatStore(scene.Store).Clear();
        // An empty, a half-filled and a full code field are each measured together with a long
        // refusal.
        foreach (var typed in (string[])["", "WWW", "WWWWWW"])
        {
            Walk($"Room code '{typed}' with a refusal", menus.CodeEntry!.Screen, () =>
            {
                scene.Flow.ShowOnly(menus.CodeEntry.Screen);
                menus.CodeEntry.Prepare(OnlineAim.WatchWithCode, typed, "Room 7a3c5d2e-long-name-of-the-room has 16 spectators, the most it takes. Try again later.");
            });
        }
        for (var page = 0; page < menus.HowToPlay.PageCount; page++)
        {
            var shown = page;
            Walk($"How to play, page {shown + 1}", menus.HowToPlay.Screen, () =>
            {
                scene.Flow.ShowOnly(menus.MainMenu);
                scene.Entry(menus.MainMenu, "How to play").Interact();
                menus.HowToPlay.Show(shown);
            });
        }
        // Screens added to the menus later are walked too, each shown alone.
        foreach (var screen in menus.Canvas.Node.Children.Select(static n => n.GetComponent<MenuScreen>()).OfType<MenuScreen>().ToList())
        {
            // The match menu and the game-over screen are left out because they have walks of
            // their own below, the one during a match and the other after it.
            if (screen == menus.MatchMenu || screen == menus.GameOver || walked.Contains(screen)) continue;
            Walk(screen.Title, screen, () => scene.Flow.ShowOnly(screen));
        }

        scene.Flow.ShowOnly(menus.MainMenu);
        scene.Entry(menus.MainMenu, "Play vs Easy").Interact();
        Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game), 20_000), "the person's turn never came");
        // A full log of long entries, as late in a match, must keep off the turn line and the buttons at every size.
        for (var i = 0; i < 20; i++) scene.Hud.Log.Add($"Computer's Fireball Scroll {i} hit Squire for 4, killed; Longbow Ranger for 4; Battle Priest for 2");
        // CloseAll leaves the match with no menu over it, which is when the two buttons must be
        // visible and clear of the board.
        Walk("The match, Pass and Menu shown", null, scene.Flow.CloseAll, () => OffTheBoard(scene, menus.Pass.Button, menus.Pass.MenuButton));
        Walk("Match menu", menus.MatchMenu, () =>
        {
            scene.Flow.CloseAll();
            scene.Flow.OpenMatchMenu();
        });
        Walk("How to play over the match", menus.HowToPlay.Screen, () =>
        {
            scene.Flow.CloseAll();
            scene.Flow.OpenMatchMenu();
            scene.Entry(menus.MatchMenu, "How to play").Interact();
        });
        Walk("Settings over the match", menus.Settings.Screen, () =>
        {
            scene.Flow.CloseAll();
            scene.Flow.OpenMatchMenu();
            scene.Entry(menus.MatchMenu, "Settings").Interact();
        });

        // The summary is filled by hand with sample lines, so no round has to end for it; Hide
        // puts it away again before the match goes on.
        var summary = scene.Hud.RoundSummary.Node.Children[0].GetComponent<RoundSummary>()!;
        summary.Title.Text = "Round 1 of 2 is over";
        summary.Lines.Text = "This round: You +12, Computer +9\nTotal: You 12 : 9 Computer\nNew hands are dealt; the cards on the table stay";
        Walk("Round summary", null, () =>
        {
            scene.Flow.CloseAll();
            summary.Panel._hideInSeconds = 0f;
            summary.Panel.Open();
        });
        summary.Hide();

        // Each call ends a round; the last one the match.
        for (var round = 0; scene.Game.isGameStarted && round < 10; round++)
        {
            scene.Game.GameOver(false);
            scene.Host.StepUntil(() => PassRules.MayPass(scene.Game) || !scene.Game.isGameStarted, 20_000);
        }
        Assert.True(scene.Host.StepUntil(() => scene.Flow.Top == menus.GameOver, 600), "no game-over screen");
        // The screen is already on top after the wait above, so there is nothing to show and only
        // the size and scale change.
        Walk("Game over", menus.GameOver, () => { });

        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults.Take(60)));
    }, asInTheWindow: true);

    // The camera keeps the board (the hand included) out of the HUD's edges, so a button there covers no card.
    private static List<string> OffTheBoard(MenuScene scene, params UiButton[] buttons)
    {
        var screen = scene.Host.World.Input.ScreenSize;
        // The free area is what the HUD's insets leave of the screen, worked out for the current
        // size, so it has to be asked for again on each pass.
        var board = FitsFreeArea.FreeArea(screen, scene.Hud.Insets(screen));
        var faults = new List<string>();
        foreach (var button in buttons)
        {
            // A hidden button is a fault of its own; skipping it silently would let the check
            // succeed with nothing measured.
            if (!button.Node.ActiveInHierarchy)
            {
                faults.Add($"{button.Node.Name} is not shown");
                continue;
            }
            var rect = button.Node.GetComponent<UiRect>()!.ScreenRect;
            var over = rect.Intersect(board);
            // Both sides of the overlap must exceed one pixel, so edges that touch or round
            // differently pass: an overlap of 0.5 by 40 is accepted, one of 3 by 40 is a fault.
            if (over.Width > 1f && over.Height > 1f) faults.Add($"{button.Node.Name} at {rect} lies over the board at {board}");
        }
        return faults;
    }
}

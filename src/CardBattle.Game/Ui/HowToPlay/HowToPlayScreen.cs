/*
 * Builds the whole How to play screen once, then only switches what is visible. Build makes the
 * panel, labels, a hidden picture for each page and the three buttons; Open starts at page 0, Turn
 * computes a wrapped index, and Show does the actual change of page. Page and the pictures list
 * are tied together by index. Update moves the pictures and resizes the panel when the window
 * changes between wide and narrow.
 */
using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Ui.HowToPlay;

/// <summary>
/// How to play: a few pages, each a short text beside a picture drawn from the board's rows and the content's own
/// cards, turned with Previous and Next (or Left and Right); Back and Escape return to the menu it was opened from.
/// </summary>
public sealed class HowToPlayScreen : Component
{
    public const int TextLetters = 36;

    /// <summary>
    /// One picture area per page, at the same index as its page in Pages; Show relies on that
    /// match.
    /// </summary>
    private readonly List<Node> pictures = [];
    private UiText pageTitle = null!;
    private UiText pageText = null!;
    private UiText counter = null!;
    private int rounds;
    private UiRect panelRect = null!;
    /// <summary>
    /// The layout applied last. It is null until the first Update, so that call lays the screen out
    /// whichever shape the window has.
    /// </summary>
    private bool? wide;

    private static IReadOnlyList<HowToPlayPage> Pages => HowToPlayPage.All;

    public MenuScreen Screen { get; private set; } = null!;

    public int Page { get; private set; }

    public int PageCount => Pages.Count;

    public static HowToPlayScreen Build(World world, Node canvas, Game game, MenuFlow flow, string opponent)
    {
        var screen = MenuScreen.Build(world, canvas, "How to play", game, new Vector2(1f, -1f));
        var how = screen.Node.AddComponent<HowToPlayScreen>();
        how.Screen = screen;
        // Read once here, so the Rounds page keeps the count the settings had when the screen was
        // built.
        how.rounds = game.gameSettings.RoundCount;
        screen.Back = flow.Back;
        var panel = MenuStyle.Rect(world, "Panel", screen.Node, new Vector2(0.5f, 0.5f), Vector2.Zero, WidePanel);
        how.panelRect = panel.GetComponent<UiRect>()!;
        MenuStyle.Image(panel, MenuStyle.Panel);
        MenuStyle.PlacedLabel(world, panel, "How to play", 60f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(900f, 76f));
        how.pageTitle = MenuStyle.PlacedLabel(world, panel, "", 44f, MenuStyle.Ink, new Vector2(0f, 0f), new Vector2(40f, 100f), new Vector2(520f, 60f), TextAlignment.Left);
        how.counter = MenuStyle.PlacedLabel(world, panel, "", 28f, MenuStyle.Muted, new Vector2(1f, 0f), new Vector2(-40f, 110f), new Vector2(160f, 40f), TextAlignment.Right);
        how.pageText = MenuStyle.PlacedLabel(world, panel, "", 30f, MenuStyle.Ink, new Vector2(0f, 0f), new Vector2(40f, TextTop), new Vector2(700f, 600f), TextAlignment.TopLeft);

        // The cards are loaded once and shared by the pictures, which are all drawn now, so
        // turning a page creates no nodes.
        var art = new PageArtBuilder(world, new ExampleCards(PlayableCards.Current), opponent);
        foreach (var page in Pages)
        {
            var area = MenuStyle.Rect(world, "Picture: " + page.Title, panel, new Vector2(1f, 0f), new Vector2(-40f, TextTop), PageArtBuilder.Area);
            art.Build(area, page.Art);
            area.SetActive(false);
            how.pictures.Add(area);
        }

        // The order in which the entries are added matters: Open selects Next by its index, 1.
        var previous = screen.Add(MenuEntry.Build(world, panel, "Previous", new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(220f, 80f), 38f));
        previous.Note = "The page before";
        previous.Chosen += () => how.Turn(-1);
        var next = screen.Add(MenuEntry.Build(world, panel, "Next", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(220f, 80f), 38f));
        next.Note = "The next page";
        next.Chosen += () => how.Turn(1);
        var back = screen.Add(MenuEntry.Build(world, panel, "Back", new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(220f, 80f), 38f));
        back.Note = "Escape also goes back";
        back.Chosen += flow.Back;
        // Must come after the labels and pictures exist, since Show writes to them; it also makes
        // the first picture visible.
        how.Show(0);
        return how;
    }

    private const float TextTop = 176f;
    /// <summary>
    /// In the wide layout the text spans 40 to 740, and the picture starts at 1540 - 40 - 740 =
    /// 760, which leaves a gap of 20.
    /// </summary>
    private static readonly Vector2 WidePanel = new(1540f, 960f);

    // On a wide window the picture stands beside the text; on a narrow one below it, across the panel's width.
    private static readonly Vector2 NarrowPanel = new(820f, 1540f);
    /// <summary>
    /// Also sets where the picture goes in the narrow layout: 176 + 560 + 20 = 756 from the panel's
    /// top.
    /// </summary>
    private const float NarrowTextHeight = 560f;

    protected override void Update()
    {
        var now = Hud.HudArrangement.IsWide(World.Input.ScreenSize);
        if (now == wide) return;
        wide = now;
        panelRect.Size = now ? WidePanel : NarrowPanel;
        pageText.Rect!.Size = new Vector2(700f, now ? 600f : NarrowTextHeight);
        foreach (var picture in pictures)
        {
            var rect = picture.GetComponent<UiRect>()!;
            if (now) rect.Place(new Vector2(1f, 0f), new Vector2(-40f, TextTop), PageArtBuilder.Area);
            else rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, TextTop + NarrowTextHeight + 20f), PageArtBuilder.Area);
        }
    }

    /// <summary>Opens on the first page with Next selected.</summary>
    public void Open(MenuFlow flow)
    {
        Show(0);
        flow.Open(Screen);
        Screen.Navigation.SelectIndex(1);
    }

    /// <summary>Turns <paramref name="by"/> pages, wrapping round.</summary>
    public void Turn(int by) => Show(((Page + by) % Pages.Count + Pages.Count) % Pages.Count);

    /// <summary>
    /// Needs an index from 0 to PageCount - 1. Turn ensures this by wrapping: with ten pages, -1
    /// from page 0 gives (-1 + 10) % 10 = 9.
    /// </summary>
    public void Show(int page)
    {
        // The old picture is hidden before Page changes, because Page is the only record of which
        // one is up. Showing the current page again also works: it is hidden, then shown.
        pictures[Page].SetActive(false);
        Page = page;
        var shown = Pages[page];
        pageTitle.Text = shown.Title;
        // The count goes in before wrapping, so lines are measured with the real number and not
        // with the longer placeholder.
        pageText.Text = TextWrap.Lines(shown.Text.Replace("{rounds}", rounds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), TextLetters);
        counter.Text = string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {Pages.Count}");
        pictures[page].SetActive(true);
    }
}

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

    private readonly List<Node> pictures = [];
    private UiText pageTitle = null!;
    private UiText pageText = null!;
    private UiText counter = null!;
    private int rounds;

    private static IReadOnlyList<HowToPlayPage> Pages => HowToPlayPage.All;

    public MenuScreen Screen { get; private set; } = null!;

    public int Page { get; private set; }

    public int PageCount => Pages.Count;

    public static HowToPlayScreen Build(World world, Node canvas, Game game, MenuFlow flow, string opponent)
    {
        var screen = MenuScreen.Build(world, canvas, "How to play", game, new Vector2(1f, -1f));
        var how = screen.Node.AddComponent<HowToPlayScreen>();
        how.Screen = screen;
        how.rounds = game.gameSettings.RoundCount;
        screen.Back = flow.Back;
        var panel = MenuStyle.Rect(world, "Panel", screen.Node, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1540f, 960f));
        MenuStyle.Image(panel, MenuStyle.Panel);
        MenuStyle.PlacedLabel(world, panel, "How to play", 60f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(900f, 76f));
        how.pageTitle = MenuStyle.PlacedLabel(world, panel, "", 44f, MenuStyle.Ink, new Vector2(0f, 0f), new Vector2(40f, 100f), new Vector2(700f, 60f), TextAlignment.Left);
        how.counter = MenuStyle.PlacedLabel(world, panel, "", 28f, MenuStyle.Muted, new Vector2(1f, 0f), new Vector2(-40f, 110f), new Vector2(200f, 40f), TextAlignment.Right);
        how.pageText = MenuStyle.PlacedLabel(world, panel, "", 30f, MenuStyle.Ink, new Vector2(0f, 0f), new Vector2(40f, 176f), new Vector2(700f, 600f), TextAlignment.TopLeft);

        var art = new PageArtBuilder(world, new ExampleCards(PlayableCards.Current), opponent);
        foreach (var page in Pages)
        {
            var area = MenuStyle.Rect(world, "Picture: " + page.Title, panel, new Vector2(1f, 0f), new Vector2(-40f, 176f), PageArtBuilder.Area);
            art.Build(area, page.Art);
            area.SetActive(false);
            how.pictures.Add(area);
        }

        var previous = screen.Add(MenuEntry.Build(world, panel, "Previous", new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(300f, 80f), 38f));
        previous.Note = "The page before";
        previous.Chosen += () => how.Turn(-1);
        var next = screen.Add(MenuEntry.Build(world, panel, "Next", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(300f, 80f), 38f));
        next.Note = "The next page";
        next.Chosen += () => how.Turn(1);
        var back = screen.Add(MenuEntry.Build(world, panel, "Back", new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(300f, 80f), 38f));
        back.Note = "Escape also goes back";
        back.Chosen += flow.Back;
        how.Show(0);
        return how;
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

    public void Show(int page)
    {
        pictures[Page].SetActive(false);
        Page = page;
        var shown = Pages[page];
        pageTitle.Text = shown.Title;
        pageText.Text = TextWrap.Lines(shown.Text.Replace("{rounds}", rounds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), TextLetters);
        counter.Text = string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {Pages.Count}");
        pictures[page].SetActive(true);
    }
}

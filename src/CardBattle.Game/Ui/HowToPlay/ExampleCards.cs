/*
 * Loads the catalogue's cards once, in the constructor, and answers later requests from that list.
 * The properties for a kind of card go through First, which falls back to the first loaded card,
 * so they give null only when nothing loaded. HowToPlayScreen shares one instance among its
 * pictures, and CardTile uses the static Health and Frame.
 */
using System.Numerics;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Ui.HowToPlay;

/// <summary>Cards of the content's own catalogue that show a rule: one of each kind, and one of each frame colour.</summary>
public sealed class ExampleCards
{
    private readonly List<BaseCard> cards = [];

    public ExampleCards(PlayableCards catalogue)
    {
        for (var i = 0; i < catalogue.Count; i++)
        {
            // Entries without a text and cards that fail to load are skipped, so the list may be
            // shorter than the catalogue.
            if (catalogue.Pick(i) is not { } text) continue;
            if (CardLoader.Load(text.Text, text.Name, out var card, out _, out _, out _, out _) && card is not null) cards.Add(card);
        }
    }

    public BaseCard? Melee => First(static c => c is OrganicAttackerCard { AttackType: AttackTypes.Melee });
    public BaseCard? Ranged => First(static c => c is OrganicAttackerCard { AttackType: AttackTypes.Ranged });
    public BaseCard? Healer => First(static c => c is OrganicHealerCard);
    public BaseCard? Skill => First(static c => c is SkillAttackerCard);
    public BaseCard? Countering => First(static c => c is OrganicCard { CounterEnabled: true });
    public BaseCard? Any => cards.Count > 0 ? cards[0] : null;

    /// <summary>One card of each frame colour, the commonest (most often dealt) first.</summary>
    public IReadOnlyList<BaseCard> OnePerFrameColour() =>
        cards.GroupBy(static c => c.RareColor).Select(static g => g.First()).OrderByDescending(static c => c.DropRate).ToList();

    private BaseCard? First(Func<BaseCard, bool> match) => cards.FirstOrDefault(match) ?? Any;

    public static string Health(BaseCard card) => card is OrganicCard organic ? organic.Health.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    /// <summary>
    /// A frame colour with alpha 0 would be invisible, so a light grey takes its place.
    /// </summary>
    public static Vector4 Frame(BaseCard card) => card.RareColor.W > 0f ? card.RareColor : new Vector4(0.78f, 0.78f, 0.74f, 1f);
}

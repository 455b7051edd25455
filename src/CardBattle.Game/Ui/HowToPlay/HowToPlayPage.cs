/*
 * Holds the wording of the How to play pages and names the picture that goes with each.
 * HowToPlayScreen walks All by index, has PageArtBuilder draw one picture per page, and shows the
 * title and wrapped text with it. The order of All is therefore the reading order. The one
 * placeholder, {rounds} on the Rounds page, is filled in by the screen before the text is wrapped.
 */
namespace CardBattle.Game.Ui.HowToPlay;

/// <summary>What a page of How to play draws beside its text.</summary>
public enum PageArt
{
    /// <summary>
    /// The order of these members does not set the order of the pages, which comes from All;
    /// PageArtBuilder.Build chooses its drawing method by member.
    /// </summary>
    Turns,
    Rows,
    ExtraMove,
    Reach,
    /// <summary>
    /// The sum in the page's text (fire 5 - 2 = 3, plus physical 3, makes 6) is typed again in the
    /// picture, so a change to one needs the same change in the other.
    /// </summary>
    Damage,
    Counter,
    /// <summary>
    /// The picture has its own sample figures, +1, +4 and +5, which follow the three rules in the
    /// text: placing, damage taken, and the killed card's points.
    /// </summary>
    Scoring,
    Rounds,
    /// <summary>
    /// The text lists the tiers from common to legendary, and the picture captions its cards in
    /// that same order.
    /// </summary>
    Frames,
    /// <summary>
    /// Drawn by the default branch of PageArtBuilder.Build, so a new member without a case there
    /// would get the controls table too.
    /// </summary>
    Controls,
}

/// <summary>One page of How to play: a title, a few short paragraphs and a picture made of the real board's rows and cards.</summary>
public sealed record HowToPlayPage(string Title, string Text, PageArt Art)
{
    /// <summary>The pages in reading order.</summary>
    public static readonly IReadOnlyList<HowToPlayPage> All =
    [
        new("Turns", "You and the computer take turns. On your turn you do one thing: place a card from your hand, use a skill card, or pass.\nThe cards you can play glow green; the others are dimmed. The score panel of the player to move is lit, and the HUD says whose turn it is.", PageArt.Turns),
        new("Rows and placing", "Each side has a back row and a front row; the fronts face each other in the middle.\nOrganic cards (with health) are placed into one of your rows and stay there for the whole match. Melee cards go into the front row, ranged cards into the back row; healers and cards that fight at both ranges may use either.", PageArt.Rows),
        new("The extra move", "A card you have just placed makes one extra move at once: aim it at a card it can reach and confirm.\nIt cannot be cancelled. When nothing is in reach the extra move is skipped. Skill cards are used from the hand on a card and then discarded.", PageArt.ExtraMove),
        new("Melee and ranged reach", "Melee cards reach only the opponent's front row, and only while something stands in it. Ranged cards and skill attacks reach both of the opponent's rows.\nAn attack also hits the neighbours of the aimed card, as far as the card's range (the lit squares in its tooltip). Healers heal your own cards.", PageArt.Reach),
        new("Damage and resistances", "Every attack deals typed damage: physical, fire, cold, poison or lightning.\nA resistance takes its amount off damage of that type. Fire 5 and physical 3 against a fire resistance of 2 deal 3 + 3 = 6. A card whose health reaches 0 goes to the graveyard.", PageArt.Damage),
        new("Counter-attacks", "Some cards strike back: when a card on the table attacks one of them and it survives, its counter-attack hits the attacker a second later, with the counter's own damage. Skill cards never provoke a counter.\nA counter can kill the attacker and scores for the counter's owner. The tooltip lists a card's counter-attack.", PageArt.Counter),
        new("Scoring: what pts means", "Placing a card scores 1.\nA hit scores the damage taken (at most the health that was left).\nA kill also scores the killed card's points: the pts in its tooltip.\nWhile you aim, the points you would earn show in green beside your score.", PageArt.Scoring),
        new("Rounds and passing", "A match has {rounds} rounds. Each round both players are dealt a new hand; the cards on the table stay.\nPass skips this turn only: your turn comes back after your opponent's move. A round ends when the player to move has nothing left to play. After the last round the higher total wins.", PageArt.Rounds),
        new("Card frame colours", "A card's frame shows how rare it is: pewter common, green uncommon, blue rare, purple epic, gold legendary. Rarer cards are dealt less often.\nOn your turn a green glow marks a card you can play; a dimmed card cannot be played now. Red marks show the damage an aim would deal, green marks a heal.", PageArt.Frames),
        new("Controls", "Mouse: point, click to pick and to confirm, right click to cancel.\nKeyboard: arrow keys, Space to pick and confirm, Escape to cancel or open the menu.\nGamepad: stick or d-pad, A to pick and confirm, B to cancel, Start for the menu.\nTouch: drag a card up to pick it, slide to aim, hold Confirm or Cancel.", PageArt.Controls),
    ];
}

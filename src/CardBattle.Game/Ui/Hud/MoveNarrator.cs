using System.Globalization;
using System.Text;
using CardBattle.Game.Cards;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// Tells the match's moves as log lines naming the card, every target and the amounts: "Blue placed Frost Wolf",
/// "Red's Fireball hit Squire for 4, killed", "Blue's Healer healed Squire for 3", "Squire countered Frost Wolf for 2".
/// </summary>
public sealed class MoveNarrator
{
    private readonly SeatNames names;

    public MoveNarrator(Game game, string nearName, string farName)
        : this(game, new SeatNames(nearName, farName))
    {
    }

    /// <summary>Tells the moves with the seats' names as they stand at each move, so that each match's opponent is named.</summary>
    public MoveNarrator(Game game, SeatNames names)
    {
        this.names = names;
        game.CardPlaced += (mover, card) => Tell(Name(mover) + " placed " + NameOf(card));
        game.CardActed += Acted;
        game.CardCountered += (counter, attacker, amount, killed) =>
            Tell(string.Create(CultureInfo.InvariantCulture, $"{NameOf(counter)} countered {NameOf(attacker)} for {amount}{(killed ? ", killed" : "")}"));
    }

    /// <summary>Raised with each line.</summary>
    public event Action<string>? Told;

    private string Name(int seat) => names.Of(seat);

    private string Possessive(int seat) => Name(seat) == "You" ? "Your" : Name(seat) + "'s";

    private static string NameOf(Card card) => card.baseCard?.Name ?? "a card";

    private void Acted(int mover, Card card, IReadOnlyList<MoveOutcome> outcomes)
    {
        var line = new StringBuilder();
        line.Append(Possessive(mover)).Append(' ').Append(NameOf(card));
        if (outcomes.Count == 0)
        {
            Tell(line.Append(card.IsHealer ? " healed nothing" : " hit nothing").ToString());
            return;
        }
        line.Append(card.IsHealer ? " healed " : " hit ");
        for (var i = 0; i < outcomes.Count; i++)
        {
            var outcome = outcomes[i];
            if (i > 0) line.Append("; ");
            line.Append(NameOf(outcome.Target)).Append(CultureInfo.InvariantCulture, $" for {outcome.Amount}");
            if (outcome.Killed) line.Append(", killed");
        }
        Tell(line.ToString());
    }

    private void Tell(string line) => Told?.Invoke(line);
}

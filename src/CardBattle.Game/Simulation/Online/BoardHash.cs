using System.Globalization;
using System.Text;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Simulation.Online;

/// <summary>
/// The state both devices of a networked match must agree on, written from the room master's side so that the two
/// devices' texts compare equal: every slot's card and health (rows and hands), the scores, whose turn it is, the round.
/// </summary>
public static class BoardHash
{
    public static string Of(Game game, bool isMaster)
    {
        var text = new StringBuilder(512);
        var master = isMaster ? 0 : 1;
        foreach (var seat in new[] { master, 1 - master })
        {
            text.Append('P').Append(seat == master ? 'M' : 'O').Append(' ').Append(game.Scores.GetScore(seat)).Append(':');
            var rows = seat == 0 ? game.UserTables : game.OpponentTables;
            foreach (var row in rows) Slots(text.Append(" |"), row);
            Slots(text.Append(" hand"), game.Decks[seat]);
            text.Append('\n');
        }
        var turnIsMaster = game.currentTurn == master;
        text.Append("round ").Append(game.currentRound).Append(", turn ").Append(turnIsMaster ? "master" : "other");
        return text.ToString();
    }

    private static void Slots(StringBuilder text, Layout layout)
    {
        for (var i = 0; i < layout.Capacity; i++)
        {
            var card = layout.Get(i);
            text.Append(' ');
            if (card?.baseCard is not { } record)
            {
                text.Append('-');
                continue;
            }
            text.Append(record.Name);
            if (record is IVulnerable vulnerable) text.Append('/').Append(vulnerable.Health.ToString(CultureInfo.InvariantCulture));
        }
    }
}

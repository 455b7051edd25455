/*
 * Sends one move of each kind through four entry points and checks that all lead to the same
 * recorded move and the same queued function. Each row of Moves gives the move as text and the
 * function expected; Senders turns the move into four ways of sending it, and each runs in a scene
 * of its own. Describe writes the completed function in the form of the expected text, so the
 * arguments and their order are compared too.
 */
using System.Globalization;
using CardBattle.Game.Core.Functions;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Replays;

namespace CardBattle.Game.Tests.Core;

/// <summary>A move goes out through the gateway as one value and is queued as the move function that names it.</summary>
public sealed class MoveRoutingTests
{
    private static readonly string[] TwoSoldiers = [TestCards.Attacker("A"), TestCards.Attacker("B")];

    public static TheoryData<string, string> Moves => new()
    {
        // the move as the replay file writes it, the function queued for it
        { "place 1 1 3", "UserPlacedCard 1 1 3" },
        { "target 2 0 3 4", "UserTargetedCard 2 0 3 4" },
        { "pass", "UserPass" },
        { "noextra", "UserNoExtraMove" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Every_entry_point_sends_the_move_that_arrives_and_is_played(string text, string function)
    {
        var move = ReplayMoveText.Read(text)!.Value;
        foreach (var send in Senders(move))
        {
            // A fresh scene per sender makes the sent move the first of its match, which is why
            // index 0 is read below.
            MatchScene.Run(scene =>
            {
                scene.Start(TwoSoldiers, TwoSoldiers);
                var played = new List<string>();
                // Subscribed after the deal and the first turn, so functions completed by then are
                // not in the list.
                scene.Game.gameFunctionQuery.FunctionCompleted += f => played.Add(Describe(f));

                send(scene);
                scene.StepUntilIdle();

                Assert.Equal(move, scene.Game.MatchMoves[0]);
                Assert.Equal(function, played[0]);
            });
        }
    }

    /// <summary>The move through the controller's entry point of its kind, through the typed one, and through the gateway's wrapper.</summary>
    private static IEnumerable<Action<MatchScene>> Senders(Move move)
    {
        yield return scene => move.Send(scene.Game);
        yield return scene => scene.Game.SendMove(move);
        // The last arm serves the no-extra move, the one kind among the rows of Moves that is not
        // named above it.
        yield return move.Kind switch
        {
            MoveKind.Place => scene => scene.Gateway.SendPlacementData(move.CardIndex, move.TargetLayoutIndex, move.TargetIndex),
            MoveKind.Target => scene => scene.Gateway.SendTargetData(move.CardLayoutIndex, move.CardIndex, move.TargetLayoutIndex, move.TargetIndex),
            MoveKind.Pass => scene => scene.Gateway.SendPass(),
            _ => scene => scene.Gateway.SendNoExtraMove(),
        };
        yield return move.Kind switch
        {
            MoveKind.Place => scene => scene.Game.UserPlacedCard(move.CardIndex, move.TargetLayoutIndex, move.TargetIndex),
            MoveKind.Target => scene => scene.Game.UserTargetedCard(move.CardLayoutIndex, move.CardIndex, move.TargetLayoutIndex, move.TargetIndex),
            MoveKind.Pass => scene => scene.Game.UserPass(),
            _ => scene => scene.Game.UserNoExtraMove(),
        };
    }

    /// <summary>
    /// Functions without arguments to compare fall to their type name; a targeted card gives, for
    /// instance, "UserTargetedCard 2 0 3 4", card layout first and target index last.
    /// </summary>
    private static string Describe(BaseFunction function) => function switch
    {
        UserPlacedCard p => Text($"UserPlacedCard {p.layoutMemberIndex} {p.targetLayoutIndex} {p.targetMemberIndex}"),
        UserTargetedCard t => Text($"UserTargetedCard {t.cardLayoutIndex} {t.cardIndex} {t.targetLayoutIndex} {t.targetCardIndex}"),
        _ => function.GetType().Name,
    };

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Events;
using CardBattle.Game.Layouts;
using CardBattle.Game.Match;

namespace CardBattle.Game.Core.Functions;

/// <summary>
/// A placement: an organic card leaves the mover's hand for one of the mover's rows. An opponent's card is revealed
/// first; the card slides into its slot, the mover scores a point, row and hand settle, and the mover is asked for
/// the placed card's extra move before the placement reports completion.
/// </summary>
public sealed class UserPlacedCard(int layoutMemberIndex, int targetLayoutIndex, int targetMemberIndex, Game game) : BaseFunction(game)
{
    private static readonly Curve LinearScale = Curve.Linear();

    public readonly int layoutMemberIndex = layoutMemberIndex;
    public readonly int targetLayoutIndex = targetLayoutIndex;
    public readonly int targetMemberIndex = targetMemberIndex;

    private int mover;
    private Card? card;
    private Layout? targetLayout;
    private Action? onCompleted;
    private readonly List<MatchEvent> happened = [];

    public override void Trigger(Action onCompleted)
    {
        this.onCompleted = onCompleted;
        mover = game.currentTurn;
        happened.Clear();
        targetLayout = game.GetTableLayoutByUser(targetLayoutIndex);
        Log.Info($"placing into: {targetLayoutIndex} - {targetLayout?.Node.Name}");
        // The rules play the move first; a refused move touches nothing: no announcement, the hand and rows as they were.
        if (!game.PlayOnModel(Move.Place(layoutMemberIndex, targetLayoutIndex, targetMemberIndex), happened, out var reason))
        {
            Reject(reason, onCompleted);
            return;
        }
        EventUserPlaced.RaiseTriggered(mover);
        var hand = game.Decks[mover];
        hand.Enabled = false;
        // The check above found the card in the hand.
        card = hand.Get(layoutMemberIndex)!;

        game.TellPlaced(mover, card);
        // This device's player aimed with the cursor, which has already opened the gap.
        if (mover == 0)
        {
            Land();
            return;
        }
        game.ShowCard(card, OpenGap);
    }

    private void OpenGap()
    {
        if (isCleared) return;
        targetLayout!.Insert(game.DummyCard, targetMemberIndex, true);
        targetLayout.Refresh(Land, true, false);
    }

    private void Land()
    {
        if (isCleared) return;
        var data = game.placementAnimationData;
        targetLayout!.FindTransformByIndex(targetMemberIndex, out var position, out var rotation);
        var group = new AnimationQuery();
        group.AddToQuery(new MovementAction(card!, position, data.PositionUpdateSpeed, data.PositionCurve, data.HeightCurve, false));
        group.AddToQuery(new RotateAction(card!, rotation, data.RotationUpdateSpeed, data.RotationCurve));
        group.AddToQuery(new ScaleAction(card!, Vector3.One, 10f, LinearScale));
        currentAnimation = group;
        card!.Placing(true);
        game.slideCardSoundClip?.Play();
        group.Start(game, Slid);
    }

    private void Slid()
    {
        currentAnimation = null;
        // The point the rules gave for the placement comes when the card lands.
        foreach (var step in happened)
        {
            if (step.Kind == MatchEventKind.Scored) game.Scores.CardPlaced(step.Seat, step.Amount);
        }
        card!.Placing(false);
        card.Placed(true);
        game.putCardSoundClip?.Play();
        var row = targetLayout!;
        row.Remove(game.DummyCard, false);
        row.Insert(card, targetMemberIndex, true);
        row.ReOrder();
        row.Refresh(RowSettled, true, false);
    }

    private void RowSettled()
    {
        if (isCleared) return;
        var hand = game.Decks[mover];
        hand.ReOrder();
        hand.Refresh(HandSettled, true, false);
    }

    private void HandSettled()
    {
        if (isCleared) return;
        game.Players[mover]?.AimFromCard(targetLayoutIndex + 1, targetLayout!.FindIndex(card));
        onCompleted!();
    }
}

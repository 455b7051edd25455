using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Presentation.Effects;
using CardBattle.Game.Events;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Core.Functions;

/// <summary>
/// A card acts on the cards of one row: a skill card from the mover's hand, or the card the mover has just placed.
/// Its effects fly to every card in range; when the first lands all targets are hit or healed at once, surviving
/// targets of an organic attacker counter-attack, a used skill card goes to the graveyard, and the turn passes.
/// </summary>
public sealed partial class UserTargetedCard : BaseFunction
{
    /// <summary>The waits before each counter-attack, after the last one and before the turn passes.</summary>
    public const float WaitSeconds = 1f;

    private static readonly Vector4 CounterTextColor = new(1f, 0.86f, 0.42f, 1f);

    public readonly int cardLayoutIndex;
    public readonly int cardIndex;
    public readonly int targetLayoutIndex;
    public readonly int targetCardIndex;
    private readonly List<SkillEffect> currentEffects = [];

    private int mover;
    private Card? card;
    private string particleId = "";
    private int effectRange;
    private bool isRangedAttack;
    private readonly List<Card?> targetCards = [];
    private bool didHit;
    private bool isDone;
    private int totalCounters;
    private Action? onCompleted;

    public UserTargetedCard(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetCardIndex, Game game) : base(game)
    {
        this.cardLayoutIndex = cardLayoutIndex;
        this.cardIndex = cardIndex;
        this.targetLayoutIndex = targetLayoutIndex;
        this.targetCardIndex = targetCardIndex;
        Log.Info($"[UserTargetedCard] cardLayoutIndex {cardLayoutIndex} cardIndex {cardIndex} targetLayoutIndex {targetLayoutIndex} targetCardIndex {targetCardIndex}");
    }

    /// <summary>Stops the current animation, then every effect still playing.</summary>
    public override void Clear()
    {
        base.Clear();
        foreach (var effect in currentEffects) effect.Stop();
        currentEffects.Clear();
    }

    public override void Trigger(Action onCompleted)
    {
        this.onCompleted = onCompleted;
        mover = game.currentTurn;
        EventUserTargetedCard.RaiseTriggered(mover);
        var hand = game.Decks[mover];
        hand.Enabled = false;
        card = FindActingCard(hand);
        if (card is null)
        {
            Reject($"[UserTargetedCard] No card in slot {cardIndex} of layout {cardLayoutIndex}. this move request is invalid.", onCompleted);
            return;
        }
        if (card.baseCard is not { } data)
        {
            Reject($"[UserTargetedCard] The card in slot {cardIndex} of layout {cardLayoutIndex} has no card data. this move request is invalid.", onCompleted);
            return;
        }

        isRangedAttack = Math.Abs(cardLayoutIndex - targetLayoutIndex) > 0;
        effectRange = data.EffectRange;
        particleId = data.EffectParticle;
        var bothKinds = card.IsOrganic && card.IsAttacker && card.organicAttackerCard is { AttackType: AttackTypes.Both };
        if (isRangedAttack && bothKinds)
        {
            particleId = card.organicAttackerCard!.RangedEffectParticle;
            effectRange = card.organicAttackerCard.RangedEffectRange;
        }
        Log.Info($"Checking for target table with => {cardLayoutIndex} {cardIndex} {targetLayoutIndex} {targetCardIndex}");

        if (!FindTargetRows(out var targetRow, out var otherRow) || targetCardIndex < 0 || targetCardIndex >= targetRow.Capacity)
        {
            Reject($"[UserTargetedCard] Slot {targetCardIndex} of target layout {targetLayoutIndex} names no slot for {data.Name}. this move request is invalid.", onCompleted);
            return;
        }
        Card[] except = [card];
        targetCards.Clear();
        targetCards.AddRange(targetRow.GetCardsInRange(targetCardIndex, effectRange, except));
        var rangedBothRows = isRangedAttack && bothKinds && card.organicAttackerCard!.RangedEffectBothRows;
        if (rangedBothRows || data.EffectBothRows) targetCards.AddRange(otherRow.GetCardsInRange(targetCardIndex, effectRange, except));

        if (cardLayoutIndex == 0 && mover == 1) game.ShowCard(card, PlayEffects);
        else PlayEffects();
    }

    private Card? FindActingCard(Layout hand)
    {
        var layout = cardLayoutIndex switch
        {
            0 => hand,
            1 or 2 => game.MoverTables[cardLayoutIndex - 1],
            _ => null,
        };
        return layout is not null && cardIndex >= 0 && cardIndex < layout.Capacity ? layout.Get(cardIndex) : null;
    }

    // Heals aim along the mover's own rows (0, 1); attacks at the opponent's front (2) and back (3) rows.
    private bool FindTargetRows(out Layout targetRow, out Layout otherRow)
    {
        if (card!.IsHealer)
        {
            var own = game.MoverTables;
            targetRow = own[targetLayoutIndex == 0 ? 0 : 1];
            otherRow = own[targetLayoutIndex == 0 ? 1 : 0];
            return targetLayoutIndex is 0 or 1;
        }
        var opponent = game.MoverOpponentTables;
        targetRow = opponent[targetLayoutIndex == 3 ? 0 : 1];
        otherRow = opponent[targetLayoutIndex == 3 ? 1 : 0];
        return targetLayoutIndex is 2 or 3;
    }
}

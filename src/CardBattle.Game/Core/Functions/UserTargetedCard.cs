using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Game.Cards;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Presentation.Effects;
using CardBattle.Game.Events;
using CardBattle.Game.Match;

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
    private readonly List<Card?> targetCards = [];
    private bool didHit;
    private bool isDone;
    private int totalCounters;

    // The targets that counter-attack, in target order, the hit each deals (none once the attacker is dead), which of
    // their effects have landed, and how many have hit.
    private readonly List<Card> counterAttackers = [];
    private readonly List<MatchEvent?> counterHits = [];
    private readonly List<bool> countersLanded = [];
    private int countersHit;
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
        var moves = game.MovesOf(mover);
        // A refused move touches nothing: no announcement, the hand and rows as they were.
        if (!moves.Check(Move.Target(cardLayoutIndex, cardIndex, targetLayoutIndex, targetCardIndex), out var reason))
        {
            Reject(reason, onCompleted);
            return;
        }
        EventUserTargetedCard.RaiseTriggered(mover);
        var hand = game.Decks[mover];
        hand.Enabled = false;
        card = moves.CardAt(cardLayoutIndex, cardIndex)!;

        var aim = LegalMoves.AimOf(card, cardLayoutIndex, targetLayoutIndex);
        effectRange = aim.Range;
        particleId = aim.ParticleId;
        Log.Info($"Checking for target table with => {cardLayoutIndex} {cardIndex} {targetLayoutIndex} {targetCardIndex}");
        targetCards.Clear();
        moves.TargetsInRange(card, cardLayoutIndex, targetLayoutIndex, targetCardIndex, targetCards);

        if (cardLayoutIndex == 0 && mover == 1) game.ShowCard(card, PlayEffects);
        else PlayEffects();
    }
}

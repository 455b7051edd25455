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

    // What the rules said the move does, the board's card each step names, and the points of each card that dies.
    private readonly List<MatchEvent> happened = [];
    private readonly List<Card?> cardsOfSteps = [];
    private readonly Dictionary<int, int> killPoints = [];
    private bool countered;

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
        happened.Clear();
        cardsOfSteps.Clear();
        killPoints.Clear();
        countered = false;
        // The rules play the move first; a refused move touches nothing: no announcement, the hand and rows as they were.
        if (!game.PlayOnModel(Move.Target(cardLayoutIndex, cardIndex, targetLayoutIndex, targetCardIndex), happened, out var reason))
        {
            Reject(reason, onCompleted);
            return;
        }
        EventUserTargetedCard.RaiseTriggered(mover);
        var hand = game.Decks[mover];
        hand.Enabled = false;
        targetCards.Clear();
        // What happened names the acting card first, then every card the aim reached, hit or healed in reach order.
        foreach (var step in happened)
        {
            var named = game.CardOfModel(step.Instance);
            cardsOfSteps.Add(named);
            if (step.Kind == MatchEventKind.Acted) card = named;
            else if (step.Kind == MatchEventKind.Killed) killPoints[step.Instance] = step.Amount;
            else if (step.Kind is MatchEventKind.Hit or MatchEventKind.Healed && !countered) targetCards.Add(named);
            if (step.Kind == MatchEventKind.Countered) countered = true;
        }

        var aim = LegalMoves.AimOf(card!, cardLayoutIndex, targetLayoutIndex);
        effectRange = aim.Range;
        particleId = aim.ParticleId;
        Log.Info($"Checking for target table with => {cardLayoutIndex} {cardIndex} {targetLayoutIndex} {targetCardIndex}");

        if (cardLayoutIndex == 0 && mover == 1) game.ShowCard(card!, PlayEffects);
        else PlayEffects();
    }
}

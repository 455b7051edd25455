using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Players;

/// <summary>
/// The computer opponent. On its turn it thinks for one or two whole seconds, then decides in one pass which card to
/// play and how, and sends the same moves a person's play produces. A placed card's aim is decided with the placement
/// and sent when the match asks for the card's extra move. Its strength is <see cref="randomizer"/>: in how many of
/// ten rolls a decision keeps to the strict rule instead of a random or second-best choice.
/// </summary>
public sealed partial class AIPlayer : Player
{
    private readonly int randomizer;
    private AnimationQuery? waitingAnimation;
    private Card? targetedCard;

    /// <summary>The row of <see cref="targetedCard"/> in the target numbering of moves: 0, 1 own rows, 2 opponent front, 3 opponent back.</summary>
    private int targetedLayout;

    // Reused by every decision, so a turn allocates only its pause.
    private readonly List<Card> available = [];
    private readonly List<Card> tried = [];
    private readonly List<Card> candidates = [];
    private readonly Action decide;

    public AIPlayer(Game game, int layoutIndex, AIMode difficultyMode) : base(game, layoutIndex)
    {
        targetedCard = null;
        targetedLayout = 0;
        randomizer = difficultyMode switch
        {
            AIMode.Easy => 2,
            AIMode.Medium => 5,
            _ => 10,
        };
        decide = AIPlayAlgorithm;
    }

    public override void OnTurn()
    {
        base.OnTurn();
        Log.Info("On AI Turn, waiting for AI move.");
        targetedCard = null;
        var pause = new AnimationQuery();
        pause.AddToQuery(new TimerAction(game.Random.Range(1, 3)));
        waitingAnimation = pause;
        pause.Start(game, decide);
    }

    public override void AimFromCard(int cardLayoutIndex, int cardIndex)
    {
        Log.Info($"[AIPlayer] Aim from card => card layout index: {cardLayoutIndex}");
        if (targetedCard is not { } target)
        {
            game.UserNoExtraMove();
            return;
        }
        var row = targetedLayout < 2 ? myLayouts[targetedLayout] : opponentLayouts[3 - targetedLayout];
        var slot = row.FindIndex(target);
        if (slot == -1)
        {
            // A placement moves no other player's card, so the saved target cannot have left; if it did, decline
            // rather than aim at a slot that is not there.
            Log.Error($"[AIPlayer] The saved target {target} is no longer in its row; no extra move.");
            game.UserNoExtraMove();
            return;
        }
        game.UserTargetedCard(cardLayoutIndex, cardIndex, targetedLayout, slot);
    }

    public override void Clear()
    {
        base.Clear();
        if (waitingAnimation is null) return;
        waitingAnimation.Stop();
        waitingAnimation = null;
        targetedCard = null;
    }

    /// <summary>The decision: a greedy pass over the hand, then, when nothing was sent, a plain placement.</summary>
    private void AIPlayAlgorithm()
    {
        CollectHand();
        tried.Clear();
        var count = available.Count;
        for (var repetition = 0; repetition < count; repetition++)
        {
            var card = pickCard(tried);
            tried.Add(card);
            if (card.IsHealer)
            {
                if (TryHeal(card)) return;
                continue;
            }
            Log.Info("[AIPlayer] Selected an attacker card.");
            if (TryAttack(card)) return;
        }
        FallbackPlacement();
    }

    private bool TryHeal(Card card)
    {
        var target = mostNeedHealing(card, out var tLayout, out var tIndex);
        if (target is null) return false;
        if (card.IsOrganic)
        {
            targetedCard = target;
            targetedLayout = tLayout;
            game.UserPlacedCard(myHand.FindIndex(card), tLayout, tIndex);
        }
        else
        {
            game.UserTargetedCard(0, myHand.FindIndex(card), tLayout, tIndex);
        }
        return true;
    }

    private bool TryAttack(Card card)
    {
        var target = mostAttack(card, out var tLayout, out var tIndex, out var isRanged, out var placementLayout);
        if (target is null) return false;
        Log.Info($"[AIPlayer] Found target => {NameOf(target)} isRanged {isRanged}");
        if (!card.IsOrganic)
        {
            game.UserTargetedCard(0, myHand.FindIndex(card), tLayout, tIndex);
            return true;
        }
        Log.Info($"[AIPlayer] Place row => {placementLayout}");
        var row = myLayouts[placementLayout];
        if (!Moves.HasRoom(row))
        {
            Log.Info("[AIPlayer] No place found, row is full. skipping.");
            return false;
        }
        var slot = game.Random.Range(0, row.Capacity);
        Log.Info($"[AIPlayer] Saving target, targetLayout {tLayout}, targetIndex {tIndex}");
        targetedCard = target;
        targetedLayout = tLayout;
        game.UserPlacedCard(myHand.FindIndex(card), placementLayout, slot);
        return true;
    }

    /// <summary>The cards in the non-empty slots of the hand, in slot order.</summary>
    private void CollectHand()
    {
        available.Clear();
        var hand = myHand;
        for (var i = 0; i < hand.Capacity; i++)
        {
            if (hand.Get(i) is { } card) available.Add(card);
        }
    }

    /// <summary>A uniform integer from 0 to 9; a decision keeps to its rule when the roll is below <see cref="randomizer"/>.</summary>
    private int Roll() => game.Random.Range(0, 10);

    /// <summary>
    /// The cards a row holds now. Counted here rather than read from the layout's stored count, which is only as fresh
    /// as its last reordering and outlives a cleared board.
    /// </summary>
    private static int CardsIn(Layout row)
    {
        var count = 0;
        for (var i = 0; i < row.Capacity; i++)
        {
            if (row.Get(i) is not null) count++;
        }
        return count;
    }

    private static int PositionOf(TableLayout[] rows, TableLayout row) => rows[0] == row ? 0 : 1;

    private static string NameOf(Card card) => card.baseCard?.Name ?? "";

    private static int HealthOf(Card card) => card.vulnerableCard?.Health ?? 0;

    /// <summary>Sorts by <see cref="Card.Points"/> ascending, keeping slot order among equals.</summary>
    private static void SortByPoints(List<Card> cards)
    {
        for (var i = 1; i < cards.Count; i++)
        {
            var card = cards[i];
            var j = i - 1;
            while (j >= 0 && cards[j].Points > card.Points)
            {
                cards[j + 1] = cards[j];
                j--;
            }
            cards[j + 1] = card;
        }
    }
}

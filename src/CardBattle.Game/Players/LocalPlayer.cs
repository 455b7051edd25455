using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Storage;
using CardBattle.Game.Cards;
using CardBattle.Game.Input;
using CardBattle.Game.Layouts;
using CardBattle.Game.Targeting;

namespace CardBattle.Game.Players;

/// <summary>
/// The person on this device, always seat 0. Turns gestures into moves: on its turn it listens to the hand; a picked
/// organic card is placed with the targeting cursor (pointing and confirming, or dragging onto a row), a skill card is
/// aimed at a card; a placed card's extra move is aimed the same way. Moves go out through the match controller and
/// change the board only when they come back through the move queue.
/// </summary>
public sealed class LocalPlayer : Player
{
    private readonly KeyValueStore? store;
    private Card? selectedDeckCard;

    public LocalPlayer(Game game, int layoutIndex, KeyValueStore? store = null) : base(game, layoutIndex)
    {
        this.store = store;
        LayoutInput.BindHand(game.InputActions, myHand, () => game.isGameStarted);
    }

    /// <summary>The hand card the person has picked and not yet played or put back.</summary>
    public Card? SelectedDeckCard => selectedDeckCard;

    private InputActions Input => game.InputActions;
    private Cursor GameCursor => game.GameCursor;
    private bool IsDragging => game.InputListener.isDragging;

    /// <summary>Whether <paramref name="card"/>, in the hand, could be played now: a free slot in a row it may go into, or a card to aim at.</summary>
    public bool CanPlay(Card card)
    {
        if (card.IsOrganic)
        {
            foreach (var row in GetValidPlacementLayouts(card))
            {
                // FindAPlace gives -1 for a row without a free slot, so one open row among the
                // valid ones is enough.
                if (row.FindAPlace() != -1) return true;
            }
            return false;
        }
        // No target rows at all, or rows holding no card but this one, both make a skill card
        // unplayable.
        return GetValidTargetLayouts(card) is { } rows && CheckTargetLayoutsAvailable(card, rows);
    }

    /// <summary>The person may pick a card now: it is this player's turn and nothing is picked or being aimed.</summary>
    public bool IsListening { get; private set; }

    public override string[] GetDeck(int deckSize, out string activeDeck)
    {
        // The id is null only when the catalogue has no first deck to fall back on. ChosenDeck
        // plays no part for this seat.
        if (ActiveDeck.Id(store) is not { } id) return GetRandomDeck(deckSize, out activeDeck);
        activeDeck = id;
        return GetCards(activeDeck, deckSize);
    }

    public override void OnTurn() => RegisterToUserDeck();

    /// <summary>
    /// The room's service made this seat's move itself (the turn time ran out): a picked card goes back as cancelling
    /// puts it back, and an aim under way (the extra move's too) is switched off, so nothing of the lost turn is sent.
    /// </summary>
    public void MoveMadeForIt()
    {
        if (selectedDeckCard is not null)
        {
            Log.Info("[LocalPlayer] The move was made for this seat: the picked card goes back.");
            Input.RaiseCancel();
            Input.RaiseCancelUp();
        }
        if (GameCursor.IsActive) GameCursor.DisableTargeting();
    }

    /// <summary>
    /// Layout numbers follow GetCardFromLayout: (2, 3) reads the front row, rows[1], at index 3.
    /// </summary>
    public override void AimFromCard(int cardLayoutIndex, int cardIndex)
    {
        var card = GetCardFromLayout(cardLayoutIndex, cardIndex);
        Log.Assert(card is not null, $"Card is null. We cant aim from it. TargetlayoutIndex=> {cardLayoutIndex}, targetLayoutMemberIndex: {cardIndex}");
        if (card is null) return;
        CardWithTarget(false, card, cardLayoutIndex, cardIndex);
    }

    public override void Clear()
    {
        // Removing a handler that is not attached does nothing, so this can run at any stage of a
        // turn.
        Input.OnCancel -= RegisterToUserDeck;
        Input.OnCancel -= UserCancelDeckSelection;
        myHand.OnCardSelected -= UserSelectedCardFromDeck;
        IsListening = false;
    }

    /// <summary>
    /// Reached from OnTurn and, after a cancelled pick, from OnCancel. A second run with no
    /// UnRegisterFromUserDeck or Clear between would attach the pick handler twice and handle one
    /// pick twice.
    /// </summary>
    private void RegisterToUserDeck()
    {
        Log.Info("[LocalPlayer] RegisterToUserDeck ()");
        myHand.OnCardSelected += UserSelectedCardFromDeck;
        IsListening = true;
        // Makes the cancel subscription one-shot; on the OnTurn path there is normally nothing to
        // remove.
        Input.OnCancel -= RegisterToUserDeck;
        myHand.Enabled = true;
    }

    private void UnRegisterFromUserDeck()
    {
        Log.Info("[LocalPlayer] UnRegisterFromUserDeck ()");
        myHand.OnCardSelected -= UserSelectedCardFromDeck;
        IsListening = false;
    }

    private void UserSelectedCardFromDeck(Card card)
    {
        Log.Info("[LocalPlayer] UserSelectedCardFromDeck ()");
        selectedDeckCard = card;
        // A dragged organic card follows the pointer instead of showing the selection effect.
        card.Selected(true, !IsDragging || !card.IsOrganic);
        // Stops listening before aiming starts, so a second pick cannot replace the card in
        // progress.
        UnRegisterFromUserDeck();
        // Handlers run in the order they are added: the card is put back first, then the hand is
        // listened to again.
        Input.OnCancel += UserCancelDeckSelection;
        Input.OnCancel += RegisterToUserDeck;
        game.interactCardSoundClip?.Play();
        myHand.GamePadNavigation = false;
        StartInteraction(card);
    }

    private void StartInteraction(Card card)
    {
        Log.Assert(card.CurrentLayout is not null, "How we interacted with this card??, it doesnt have a layout.");
        // Only a card still lying in a hand goes on to be placed or aimed.
        if (card.CurrentLayout is not { LayoutType: LayoutType.Deck }) return;
        if (card.IsOrganic) CardWithPlacement(card);
        else CardWithTarget(true, card, 0, myHand.FindIndex(card));
    }

    private void UserCancelDeckSelection()
    {
        Log.Info("[LocalPlayer] UserCancelDeckSelection ()");
        if (selectedDeckCard is { } card)
        {
            card.Selected(false, true);
            selectedDeckCard = null;
        }
        myHand.GamePadNavigation = true;
        Input.OnCancel -= UserCancelDeckSelection;
        game.interactCardSoundClip?.Play();
        // The local keeps the callback on the same hand that was disabled here, since myHand looks
        // the deck up anew at each read.
        var hand = myHand;
        hand.Enabled = false;
        hand.ForceRefresh(() => hand.Enabled = true);
    }

    private void CardWithPlacement(Card card)
    {
        var rows = GetValidPlacementLayouts(card);
        if (!IsDragging)
        {
            GameCursor.EnableTargeting(false, card.CursorPosition, rows, TargetingTypes.Placement, CursorFeedbackForPlacement);
            return;
        }
        Log.Info("[LocalPlayer] Card placement with dragging started.");
        GameCursor.EnableTargeting(card.CursorPosition, rows, CursorFeedbackForPlacement);
        Action<Vector3> follow = card.SetDragging;
        // Declared as null first because the lambda removes itself from OnDragEnd and so must
        // refer to its own variable.
        Action? stopFollowing = null;
        stopFollowing = () =>
        {
            GameCursor.OnPositionUpdate -= follow;
            Input.OnDragEnd -= stopFollowing;
        };
        GameCursor.OnPositionUpdate += follow;
        Input.OnDragEnd += stopFollowing;
    }

    private void CursorFeedbackForPlacement(int targetLayoutIndex, int targetLayoutMemberIndex)
    {
        Log.Info("[LocalPlayer] Cursor feedback for placement.");
        if (targetLayoutIndex == -1)
        {
            // An index of -1 means no row was chosen. Raising cancel runs the two handlers added
            // at the pick, which put the card back and resume listening; no move is sent.
            Input.RaiseCancel();
            Input.RaiseCancelUp();
            Log.Info("[LocalPlayer] Cancelled.");
            return;
        }
        // The hand index is looked up from selectedDeckCard, so this must come before the field is
        // cleared.
        game.UserPlacedCard(myHand.FindIndex(selectedDeckCard), targetLayoutIndex, targetLayoutMemberIndex);
        selectedDeckCard?.Selected(false, true);
        selectedDeckCard = null;
        // The move is out, so a later cancel must no longer return this card to the hand.
        Input.OnCancel -= UserCancelDeckSelection;
        Input.OnCancel -= RegisterToUserDeck;
        Log.Info($"Cursor feed back => targetLayoutIndex=>{targetLayoutIndex} memberIndex:{targetLayoutMemberIndex}");
    }

    /// <summary>
    /// Returns false only when a placed card has nothing to aim at and its extra move is passed; a
    /// hand card always goes on to the cursor.
    /// </summary>
    private bool CardWithTarget(bool fromDeck, Card card, int cardLayoutIndex, int cardIndex)
    {
        Log.Info("Card with target.");
        var rows = GetValidTargetLayouts(card);
        Log.Assert(rows is not null, "Target layouts null for the given card. Is it a valid card?");
        rows ??= [];
        var effectRange = card.baseCard?.EffectRange ?? 0;
        // The two ranges differ only for an attacker of type Both: with EffectRange 1 and
        // RangedEffectRange 2 the cursor gets 1 and 2, while other cards get 1 and 1.
        var rangedEffectRange = card.organicAttackerCard is { AttackType: Cards.Data.AttackTypes.Both } organic ? organic.RangedEffectRange : effectRange;
        // The acting card does not count as a target, so rows holding it alone end in a pass. The
        // game has to be told, as no cursor callback will follow.
        if (!fromDeck && !CheckTargetLayoutsAvailable(card, rows))
        {
            Log.Info("No available target cards for aim. Passing.");
            game.UserNoExtraMove();
            return false;
        }
        Log.Info("selected card: " + card);
        GameCursor.EnableTargetingWithMark(fromDeck, cardLayoutIndex, card, fromDeck ? card.CursorPosition : card.CursorFocusPoint, rows,
            effectRange, rangedEffectRange, card.IsAttacker, (targetLayoutIndex, targetLayoutMemberIndex) =>
            {
                Log.Info(targetLayoutIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (targetLayoutIndex == -1)
                {
                    Input.RaiseCancel();
                    Input.RaiseCancelUp();
                    Log.Info("[LocalPlayer] Cancelled.");
                    return;
                }
                // Only a pick from the hand set the selection and the cancel handlers, so an extra
                // move has nothing to undo here.
                if (fromDeck)
                {
                    selectedDeckCard?.Selected(false, true);
                    selectedDeckCard = null;
                    Input.OnCancel -= UserCancelDeckSelection;
                    Input.OnCancel -= RegisterToUserDeck;
                }
                // cardIndex is the position captured when aiming began, unlike placement, which
                // looks it up on confirming.
                game.UserTargetedCard(cardLayoutIndex, cardIndex, targetLayoutIndex, targetLayoutMemberIndex);
            }, card);
        return true;
    }
}

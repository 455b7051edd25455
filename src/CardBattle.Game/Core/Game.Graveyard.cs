using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Layouts;

namespace CardBattle.Game;

// Every card object in no hand and no row lies in the graveyard stack, which is also where cards wait to be dealt.
public sealed partial class Game
{
    /// <summary>How long a revealed card stays at the reveal point.</summary>
    public const float RevealSeconds = 2f;

    private static readonly Curve LinearScale = Curve.Linear();

    /// <summary>Drops every move, stops every card and puts every card into the graveyard stack.</summary>
    public void ClearGame(bool instant, Action? onCompleted)
    {
        gameFunctionQuery.Reset(this);
        dealing = null;
        for (var i = 0; i < gameSettings.GameCardPoolSize; i++)
        {
            if (gameCardsData.Get(GameCardTemplate.Name) is not { } card) break;
            card.CurrentAnimation?.Stop();
            card.CurrentAnimation = null;
            card.Placing(false);
            card.Placed(false);
            card.Interested(false, false);
            card.Selected(false, true);
        }
        showCardAnimation?.Stop();
        showCardAnimation = null;
        colorAnimation?.Stop();
        colorAnimation = null;
        foreach (var player in Players) player?.Clear();
        for (var i = 0; i < 2; i++)
        {
            UserTables[i].Clear(true);
            OpponentTables[i].Clear(true);
            Decks[i].Clear(true);
        }
        RefreshGraveyard(instant, onCompleted);
    }

    /// <summary>Rebuilds the stack in pool order from every card in no layout, closing the gaps dealt cards left.</summary>
    public void RefreshGraveyard(bool instant, Action? onCompleted)
    {
        Log.Info($"[Game] RefreshGraveyard, isInstant {instant} ");
        var data = placementAnimationData;
        var group = new AnimationQuery();
        var height = 0;
        for (var i = 0; i < gameSettings.GameCardPoolSize; i++)
        {
            if (gameCardsData.Get(GameCardTemplate.Name) is not { } card) break;
            if (card.CurrentLayout is not null) continue;
            // A card never dealt has a blank face: it goes to the stack showing the back it will have there.
            if (card.baseCard is null) card.SetMaterial(defaultCardMaterial);
            var position = StackPosition(height);
            var rotation = graveyard.Rotation;
            if (instant)
            {
                card.SetPosition(position);
                card.SetRotation(rotation);
            }
            else
            {
                group.AddToQuery(new MovementAction(card, position, data.GraveyardPositionUpdateSpeed, data.GraveyardPositionCurve, data.GraveyardHeightCurve, false));
                group.AddToQuery(new RotateAction(card, rotation, data.GraveyardRotationUpdateSpeed, data.GraveyardRotationCurve));
            }
            height++;
        }
        graveyardCounter = height;
        group.Start(this, () =>
        {
            onCompleted?.Invoke();
            RestoreGraveyardMaterial();
        });
    }

    /// <summary>A card's way to the graveyard: dead from a row, or used up from a hand.</summary>
    public void ResurrectAtGraveyard(Card card, bool isDead, Layout? layout)
    {
        card.OnToGraveyard -= ResurrectAtGraveyard;
        if (layout is not null)
        {
            layout.Remove(card, true);
            // Removing leaves the card's record of its layout; a card in the graveyard belongs to none.
            if (card.CurrentLayout == layout) card.CurrentLayout = null;
            if (isDead) layout.Refresh(null, false, false);
        }
        card.SetPosition(StackPosition(graveyardCounter));
        card.SetRotation(graveyard.Rotation);
        card.SetScale(Vector3.One);
        var data = placementAnimationData;
        var group = new AnimationQuery();
        group.AddToQuery(new ColorAction(card, Card.ShaderMainColor, data.GraveyardResurrectUpdateSpeed, data.GraveyardResurrectGradient, data.GraveyardResurrectIntensity));
        colorAnimation = group;
        group.Start(this, () => card.SetMaterial(defaultCardMaterial));
        graveyardCounter++;
    }

    /// <summary>Shows an opponent's card at the reveal point for 2 seconds, highlighted, before it acts.</summary>
    public void ShowCard(Card card, Action? onCompleted)
    {
        slideCardSoundClip?.Play();
        var data = placementAnimationData;
        var group = new AnimationQuery();
        group.AddToQuery(new MovementAction(card, showOpponentCardPoint.Position, data.ShowCardPositionSpeed, data.ShowCardPositionCurve));
        group.AddToQuery(new RotateAction(card, showOpponentCardPoint.Rotation, data.ShowCardRotationSpeed, data.ShowCardRotationCurve));
        group.AddToQuery(new ScaleAction(card, Vector3.One, 10f, LinearScale));
        showCardAnimation = group;
        group.Start(this, () =>
        {
            card.Interested(true, true);
            var hold = new AnimationQuery();
            hold.AddToQuery(new TimerAction(RevealSeconds));
            showCardAnimation = hold;
            hold.Start(this, () =>
            {
                card.Interested(false, true);
                onCompleted?.Invoke();
            });
        });
    }

    /// <summary>Stops every layout's refresh and interaction, then clears the board.</summary>
    public void HardClear()
    {
        StopLayouts(Decks);
        StopLayouts(UserTables);
        StopLayouts(OpponentTables);
        ClearGame(false, null);
    }

    private static void StopLayouts(Layout[] layouts)
    {
        foreach (var layout in layouts)
        {
            layout.currentQuery?.Stop();
            layout.currentQuery = null;
            layout.StopInteraction();
        }
    }

    private Vector3 StackPosition(int height) =>
        graveyard.Position + graveyard.Up * (placementAnimationData.GraveyardCardDistance * height);

    private void RestoreGraveyardMaterial()
    {
        for (var i = 0; i < gameSettings.GameCardPoolSize; i++)
        {
            if (gameCardsData.Get(GameCardTemplate.Name) is not { } card) break;
            if (card.CurrentLayout is null) card.SetMaterial(defaultCardMaterial);
        }
    }
}

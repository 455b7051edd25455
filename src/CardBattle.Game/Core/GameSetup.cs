using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Input;
using CardBattle.Game.Layouts;
using CardBattle.Game.Scene;
using CardBattle.Game.Sounds;
using CardBattle.Game.Targeting;

namespace CardBattle.Game.Core;

/// <summary>What the board builder hands the match controller: the scene objects it plays on and the assets it reads.</summary>
public sealed class GameSetup
{
    /// <summary>The hands by player index.</summary>
    public required DeckLayout[] Decks { get; init; }

    /// <summary>The local player's rows, back row first.</summary>
    public required TableLayout[] UserTables { get; init; }

    /// <summary>The opponent's rows, back row first.</summary>
    public required TableLayout[] OpponentTables { get; init; }

    /// <summary>The targeting cursor's placeholder, which opens a gap in a row.</summary>
    public required Card DummyCard { get; init; }

    public required Node ShowOpponentCardPoint { get; init; }
    public required Node Graveyard { get; init; }
    public required Node GameObjectsHolder { get; init; }
    public required Material DefaultCardMaterial { get; init; }
    public required GameSettings Settings { get; init; }
    public required PlacementAnimationData PlacementAnimation { get; init; }
    public required Resources Resources { get; init; }

    /// <summary>The game world's random source: deck picks, card draws and the coin toss all draw from it.</summary>
    public required RandomSource Random { get; init; }

    public required PlayerSeats Seats { get; init; }
    public SoundClip? PutCardSound { get; init; }
    public SoundClip? SlideCardSound { get; init; }
    public SoundClip? InteractCardSound { get; init; }

    /// <summary>The hub of input callbacks that the hand, rows, cursor and local player listen to.</summary>
    public required InputActions InputActions { get; init; }

    /// <summary>The listener that reads the devices into <see cref="InputActions"/>; its drag flag tells a drag from a click.</summary>
    public required InputListener InputListener { get; init; }

    /// <summary>The targeting cursor.</summary>
    public required Cursor Cursor { get; init; }
}

using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Layouts;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Scene;

/// <summary>The scene the board builder made: the match controller and the objects around it.</summary>
public sealed record Board(
    Node Root,
    Camera Camera,
    Node Ground,
    Game Game,
    DeckLayout[] Decks,
    TableLayout[] UserTables,
    TableLayout[] OpponentTables,
    SoundLibrary Sounds,
    BoardLayoutSettings Layout);

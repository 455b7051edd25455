using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Scene;
using CardBattle.Game.Core;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Scene;

/// <summary>What differs between the window, the headless tests and the simulator when the board is built.</summary>
public sealed class BoardOptions
{
    public required Resources Resources { get; init; }

    /// <summary>The game world's random source: seeded for a reproducible world, unseeded otherwise.</summary>
    public required RandomSource Random { get; init; }

    /// <summary>The random deck choices; the game world's source when none is given.</summary>
    public RandomSource? DeckRandom { get; init; }

    /// <summary>The cards drawn to fill up a deck shorter than a hand; the game world's source when none is given.</summary>
    public RandomSource? DealRandom { get; init; }

    /// <summary>The coin toss for who moves first; the game world's source when none is given.</summary>
    public RandomSource? CoinRandom { get; init; }

    /// <summary>Draws that never change a match (which recording of a sound plays, particle jitter); unseeded when none is given.</summary>
    public RandomSource? CosmeticRandom { get; init; }

    public required PlayerSeats Seats { get; init; }

    /// <summary>
    /// Makes the scene's gateway installer from the game world's random source: the offline gateway unless told
    /// otherwise (the room-service gateway's installer for a networked world).
    /// </summary>
    public Func<RandomSource, Component> GatewayInstaller { get; init; } = static random => new DefaultManager(random);

    /// <summary>The rows light the card under the mouse; off where no person plays (the computer watching itself).</summary>
    public bool RowsFollowPointer { get; init; } = true;

}

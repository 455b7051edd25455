using CardBattle.Engine.Storage;
using CardBattle.Game.Input.Scripts;
using CardBattle.Game.Players;

namespace CardBattle.App.Play;

/// <summary>
/// What the game window was asked for: the difficulty the main menu opens on, the store that keeps the active deck and
/// the settings, an input script, and whether <c>--size</c> was given (it then wins over the stored window size).
/// </summary>
public sealed record PlaySettings(AIMode Computer, KeyValueStore? Store, InputScript? Script = null, bool SizeFromCommandLine = false)
{
    public const string LocalName = "You";
    public const string ComputerName = "Computer";
}

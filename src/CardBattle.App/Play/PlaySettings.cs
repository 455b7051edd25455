using CardBattle.App.Online;
using CardBattle.Engine.Storage;
using CardBattle.Game.Input.Scripts;
using CardBattle.Game.Players;

namespace CardBattle.App.Play;

/// <summary>
/// What the game window was asked for: the difficulty the main menu opens on, the store that keeps the active deck and
/// the settings, an input script, whether <c>--size</c> was given (it then wins over the stored window size), and the
/// room service the main menu's "Play online" connects to (none offers no online play), and whether to announce what
/// the person may do on standard output (<c>--announce</c>).
/// </summary>
public sealed record PlaySettings(AIMode Computer, KeyValueStore? Store, InputScript? Script = null, bool SizeFromCommandLine = false, OnlineSettings? Online = null,
    bool Announce = false)
{
    public const string LocalName = "You";
    public const string ComputerName = "Computer";
}

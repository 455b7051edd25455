using CardBattle.Engine.Storage;
using CardBattle.Game.Input.Scripts;
using CardBattle.Game.Players;

namespace CardBattle.App.Play;

/// <summary>What the game window was asked for: the computer's strength, the store that keeps the active deck, and an input script.</summary>
public sealed record PlaySettings(AIMode Computer, KeyValueStore? Store, InputScript? Script = null)
{
    public const string LocalName = "You";

    /// <summary>The computer's name on the HUD: "Computer (Medium)".</summary>
    public string ComputerName => $"Computer ({Computer})";
}

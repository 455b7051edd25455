using CardBattle.Game.Players;

namespace CardBattle.Game.Ui.Menus;

/// <summary>What the menus ask of the match: the one seam between the screens and the gateway.</summary>
public interface IMenuCommands
{
    /// <summary>Whether "Play online" can be offered; while false the entry is greyed with <see cref="OnlineNote"/>.</summary>
    bool OnlineAvailable { get; }

    string OnlineNote { get; }

    /// <summary>Announces the difficulty and starts a match against the computer.</summary>
    void PlayWithAI(AIMode mode);

    void PlayOnline();

    /// <summary>Another match against the same opponent, after a game over.</summary>
    void ReMatch();

    /// <summary>Leaves the running (or finished) match for the menu; a running one ends as aborted.</summary>
    void LeaveGame();

    /// <summary>The person passes the rest of the round.</summary>
    void Pass();
}

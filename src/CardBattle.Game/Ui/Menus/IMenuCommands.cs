using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;

namespace CardBattle.Game.Ui.Menus;

/// <summary>What the menus ask of the match: the one seam between the screens and the gateway.</summary>
public interface IMenuCommands
{
    /// <summary>Whether "Play online" can be offered; while false the entry is greyed with <see cref="OnlineNote"/>.</summary>
    bool OnlineAvailable { get; }

    string OnlineNote { get; }

    /// <summary>The session "Play online" runs, whose state the online screen shows; none while online is not offered.</summary>
    OnlineSession? Online { get; }

    /// <summary>Announces the difficulty and starts a match against the computer.</summary>
    void PlayWithAI(AIMode mode);

    /// <summary>Connects to the room service and quick-matches.</summary>
    void PlayOnline();

    /// <summary>Connects to the room service and goes for <paramref name="aim"/> (a code names the private room to join or watch).</summary>
    void GoOnline(OnlineAim aim, string? code = null);

    /// <summary>Backs out of going online: leaves the room and disconnects.</summary>
    void CancelOnline();

    /// <summary>Another match against the same opponent, after a game over.</summary>
    void ReMatch();

    /// <summary>Leaves the running (or finished) match for the menu; a running one ends as aborted.</summary>
    void LeaveGame();

    /// <summary>The person passes the rest of the round.</summary>
    void Pass();
}

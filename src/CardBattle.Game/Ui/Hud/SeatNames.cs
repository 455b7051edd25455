namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// The one place that knows what the HUD and the narrator call both seats. The near seat's name is fixed; the far
/// seat's is the current opponent's, set per match (<see cref="OpponentNaming"/>): the computer's name, or the other
/// person's nickname online.
/// </summary>
public sealed class SeatNames(string local, string computer)
{
    /// <summary>The near seat's name: the person's, or for a spectator the room master's nickname.</summary>
    public string Local { get; private set; } = local;

    /// <summary>The near seat's name when the person plays it.</summary>
    public string Person { get; } = local;

    /// <summary>The far seat's name when the computer plays it, and for an opponent whose nickname is not known.</summary>
    public string Computer { get; } = computer;

    public string Opponent { get; private set; } = computer;

    /// <summary>Raised when the opponent's name changes, for labels built once.</summary>
    public event Action? Changed;

    /// <summary>The name of seat 0 or seat 1.</summary>
    public string Of(int seat) => seat switch
    {
        0 => Local,
        1 => Opponent,
        _ => "?",
    };

    /// <summary>
    /// The far seat's player by their nickname, marked when it reads as the near seat's name ("You"), so that the
    /// opponent never reads as the person here.
    /// </summary>
    public string OpponentCalled(string nickName) =>
        string.Equals(nickName.Trim(), Person, StringComparison.OrdinalIgnoreCase) ? $"{nickName.Trim()} (opponent)" : nickName;

    /// <summary>The near seat played by someone else (the room master, for a spectator); none: the person again.</summary>
    public void SetNearPlayer(string? nickName)
    {
        var named = string.IsNullOrWhiteSpace(nickName) ? Person : nickName;
        if (named == Local) return;
        Local = named;
        Changed?.Invoke();
    }

    public void SetOpponent(string name)
    {
        var named = string.IsNullOrWhiteSpace(name) ? Computer : OpponentCalled(name);
        if (named == Opponent) return;
        Opponent = named;
        Changed?.Invoke();
    }
}

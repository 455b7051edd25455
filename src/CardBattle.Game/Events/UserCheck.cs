using CardBattle.Engine.Logging;

namespace CardBattle.Game.Events;

/// <summary>The per-player hubs' check that a player index is 0 (this device) or 1 (the opponent).</summary>
internal static class UserCheck
{
    public static void Assert(int user) => Log.Assert(user is 0 or 1, $"Invalid user, who is this? => {user}");
}

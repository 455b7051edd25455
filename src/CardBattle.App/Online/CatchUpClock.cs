using CardBattle.Engine.Timing;

namespace CardBattle.App.Online;

/// <summary>
/// The window's clock while a seat taken back (or a room watched) plays again what it missed: every wait and
/// animation of the board runs many times over, so the match is where it stands in moments, not minutes.
/// </summary>
public sealed class CatchUpClock(IFrameClock source) : IFrameClock
{
    /// <summary>How many times faster than live the missed part of a match plays.</summary>
    public const float Speed = 40f;

    public bool Fast { get; set; }

    public float NextDelta() => Fast ? source.NextDelta() * Speed : source.NextDelta();
}

namespace CardBattle.Game.Layouts;

/// <summary>
/// The authored values of one hand. The defaults suit a hand whose node is turned 180° about its z axis, as
/// <see cref="DeckLayout"/> explains.
/// </summary>
public sealed class HandSettings
{
    public int Capacity = 9;

    /// <summary>Fan angle between neighbouring slots, degrees.</summary>
    public float FanAngle = 4f;

    /// <summary>Distance of a card from the hand's centre per degree of fan angle.</summary>
    public float FanDistance = 0.18f;

    /// <summary>Lift of each slot above the previous one along the hand's up axis; negative because that axis points down.</summary>
    public float FrontFix = -0.02f;

    /// <summary>Tilt of every card about its x axis, degrees.</summary>
    public float XRotation;

    public float GamePadNavigationTimeThreshold = 0.1f;
    public float GamePadNavigationAxisThreshold = 0.1f;
    public float BoundSizeY = 1f;

    /// <summary>Depth of the pointing box; deep enough for the fan's ends, which bend toward the viewer.</summary>
    public float BoundSizeZ = 3f;
}

namespace CardBattle.Game.Layouts;

/// <summary>The authored values of one table row.</summary>
public sealed class TableRowSettings
{
    public int Capacity = 9;

    /// <summary>Distance between neighbouring slots, in the row's local units.</summary>
    public float Offset = 1f;

    /// <summary>
    /// Turn of every placed card about its z axis. The card shows its face along its +Y, so 0 lays the cards face
    /// up and readable from the local player's side; 180 would lay them face down.
    /// </summary>
    public float ZRotation;

    /// <summary>Tilt of every placed card about its x axis, degrees.</summary>
    public float XRotation;

    public float BoundSizeY = 1f;
    public float BoundSizeZ = 2f;
}

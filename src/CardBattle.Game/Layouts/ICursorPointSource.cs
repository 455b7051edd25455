using System.Numerics;

namespace CardBattle.Game.Layouts;

/// <summary>The targeting cursor as the table rows see it: the aimed world point, reported on every update.</summary>
public interface ICursorPointSource
{
    event Action<Vector3>? OnPositionUpdate;
}

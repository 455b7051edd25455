using System.Numerics;
using CardBattle.Engine.Rendering;

namespace CardBattle.Engine.Ui;

/// <summary>A component beside a graphic that can let the pointer pass through it.</summary>
public interface IUiRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}

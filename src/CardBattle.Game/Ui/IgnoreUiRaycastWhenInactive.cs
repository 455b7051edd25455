using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui;

/// <summary>Lets the pointer through an element whose object is hidden.</summary>
public sealed class IgnoreUiRaycastWhenInactive : Component, IUiRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => Node.ActiveInHierarchy;
}

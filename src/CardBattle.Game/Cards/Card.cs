using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Cards;

/// <summary>The card as it exists on the board: one reusable scene object that is given a card text.</summary>
public class Card : Component
{
    public Layout? CurrentLayout;
    public int UserId;
    public bool IsDummy;

    public Vector3 GetPosition() => Node.Position;

    public void SetPosition(Vector3 targetPosition) => Node.Position = targetPosition;

    public override string ToString() => Node is null ? "Card" : $"Card '{Node.Name}'";
}

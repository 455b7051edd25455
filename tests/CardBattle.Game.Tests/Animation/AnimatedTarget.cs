/*
 * Implements the action interfaces straight on public fields, so a test can set the starting state
 * and read the result without a scene node. Each write replaces the one before.
 */
using System.Numerics;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Tests.Animation;

/// <summary>A plain animation target that remembers what the actions wrote.</summary>
internal sealed class AnimatedTarget : IMovable, IScalable, IColorable
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    /// <summary>
    /// Holds the last colour per name; reading a name that was never set throws.
    /// </summary>
    public readonly Dictionary<string, Vector4> Colors = [];

    public Vector3 GetPosition() => Position;
    public void SetPosition(Vector3 targetPosition) => Position = targetPosition;
    public Quaternion GetRotation() => Rotation;
    public void SetRotation(Quaternion targetRotation) => Rotation = targetRotation;
    public Vector3 GetScale() => Scale;
    public void SetScale(Vector3 scale) => Scale = scale;
    public void SetColor(string colorName, Vector4 color) => Colors[colorName] = color;
}

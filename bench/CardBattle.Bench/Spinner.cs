using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Bench;

/// <summary>A component with per-frame work of its own, so that idle frames update something.</summary>
internal sealed class Spinner : Component
{
    protected override void Update() =>
        Node.LocalRotation = Quaternion.Normalize(Node.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, World.Time.DeltaTime));
}

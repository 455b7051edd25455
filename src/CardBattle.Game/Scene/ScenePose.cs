/*
 * Holds one placement from the board layout and copies it onto a scene node.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using CardBattle.Engine;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Scene;

/// <summary>A position and Euler angles (degrees) as authored in the board layout.</summary>
public sealed class ScenePose
{
    [JsonConverter(typeof(Vector3JsonConverter))] public Vector3 Position;
    [JsonConverter(typeof(Vector3JsonConverter))] public Vector3 EulerAngles;

    public ScenePose() { }

    public ScenePose(Vector3 position, Vector3 eulerAngles)
    {
        Position = position;
        EulerAngles = eulerAngles;
    }

    /// <summary>
    /// Both values are local, so the pose is relative to the node's parent; the node's previous
    /// position and rotation are overwritten and nothing else is set.
    /// </summary>
    public void ApplyTo(Node node)
    {
        node.LocalPosition = Position;
        node.LocalRotation = Rotations.FromEuler(EulerAngles);
    }
}

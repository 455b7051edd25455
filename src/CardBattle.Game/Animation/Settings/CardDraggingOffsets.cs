using System.Numerics;
using System.Text.Json.Serialization;

namespace CardBattle.Game.Animation;

/// <summary>The pose of a card while it is dragged; vectors are written in JSON as <c>{"x":…,"y":…,"z":…}</c>.</summary>
public sealed class CardDraggingOffsets
{
    /// <summary>Added to the drag position.</summary>
    [JsonConverter(typeof(Vector3JsonConverter))] public Vector3 PositionOffset;

    /// <summary>The card's rotation while dragged, Euler angles in degrees.</summary>
    [JsonConverter(typeof(Vector3JsonConverter))] public Vector3 EulerAngles;
}

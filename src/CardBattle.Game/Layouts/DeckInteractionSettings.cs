using System.Numerics;
using System.Text.Json.Serialization;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Layouts;

/// <summary>The authored pose and motion of a hand card that pops out while pointed at; vectors are written in JSON as <c>{"x":…,"y":…,"z":…}</c>.</summary>
public sealed class DeckInteractionSettings
{
    public Curve InteractedPositionCurve = Curve.EaseInOut();
    public Curve InteractedRotationCurve = Curve.EaseInOut();
    public Curve InteractedScaleCurve = Curve.EaseInOut();
    public Curve InteractedScaleCurveBack = Curve.EaseInOut();

    /// <summary>World offset of a popped card from its resting position: up and toward the viewer.</summary>
    [JsonConverter(typeof(Vector3JsonConverter))]
    public Vector3 InteractedPositionAddition = new(0f, 0.4f, 0.5f);

    /// <summary>World rotation of a popped card, degrees: tilted about x so that its face turns toward the viewer.</summary>
    [JsonConverter(typeof(Vector3JsonConverter))]
    public Vector3 InteractedEulerAngles = new(35f, 0f, 0f);

    public float InteractedScaleMultiplier = 1.3f;
    public float InteractedPositionSpeed = 2f;
    public float InteractedRotationSpeed = 2f;
    public float InteractedScaleSpeed = 2f;
}

using System.Numerics;
using System.Text.Json.Serialization;

namespace CardBattle.Game.Animation;

/// <summary>
/// The card colour settings: flashes and fades (gradients, intensities, speeds), target mark and floating number
/// colours. Colours are written in JSON as <c>{"x":red,"y":green,"z":blue,"w":alpha}</c>.
/// </summary>
public sealed class CardColorAnimationData
{
    // Without authored gradients every effect holds the colour the card resets to, so nothing flashes.
    private static readonly Vector4 NoEffect = new(0f, 0f, 0f, 1f);
    private static readonly Vector4 NoInteraction = Vector4.Zero;

    public Gradient damageGradient = Gradient.Constant(NoEffect);
    public Gradient healGradient = Gradient.Constant(NoEffect);
    public Gradient dieGradient = Gradient.Constant(Vector4.One);
    public Gradient destroyGradient = Gradient.Constant(Vector4.One);
    public Gradient interactionGradient = Gradient.Constant(NoInteraction);
    public Gradient interactionEndGradient = Gradient.Constant(NoInteraction);

    [JsonConverter(typeof(Vector4JsonConverter))] public Vector4 targetMarkColorOffensive = new(1f, 0f, 0f, 1f);
    [JsonConverter(typeof(Vector4JsonConverter))] public Vector4 targetMarkColorDefensive = new(0f, 1f, 0f, 1f);
    [JsonConverter(typeof(Vector4JsonConverter))] public Vector4 hitEffectTextColorForDamage = new(1f, 0f, 0f, 1f);
    [JsonConverter(typeof(Vector4JsonConverter))] public Vector4 hitEffectTextColorForHealing = new(0f, 1f, 0f, 1f);

    public float dieColorIntensity = 1f;
    public float healColorIntensity = 1f;
    public float damageColorIntensity = 1f;
    public float destroyColorIntensity = 1f;
    public float interactionColorIntensity = 1f;
    public float targetMarkColorOffensiveIntensity = 1f;
    public float targetMarkColorDefensiveIntensity = 1f;

    public float damageEffectSpeed = 1f;
    public float healEffectSpeed = 1f;
    public float dieEffectSpeed = 1f;
    public float destroyEffectSpeed = 1f;
    public float interactionColorSpeed = 1f;
}

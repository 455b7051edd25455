/*
 * Filters one sample per call: Step moves both integrators on, and each public method returns one
 * of its three outputs. An instance therefore serves a single stream, in order, with one call per
 * sample.
 */
namespace CardBattle.ContentTools.Audio;

/// <summary>
/// A topology-preserving state-variable filter: stable while its cutoff moves every sample, which the sweeps need.
/// </summary>
public sealed class StateVariableFilter(float resonance = 0.7f)
{
    private float low;
    private float band;

    public float LowPass(float input, float cutoff) => Step(input, cutoff).Low;

    public float BandPass(float input, float cutoff) => Step(input, cutoff).Band;

    public float HighPass(float input, float cutoff) => Step(input, cutoff).High;

    private (float Low, float Band, float High) Step(float input, float cutoff)
    {
        // The clamp stops at 19845 Hz, short of 22050, where the tangent would blow up.
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, Signal.SampleRate * 0.45f) / Signal.SampleRate);
        var k = 1f / resonance;
        var high = (input - (k + g) * band - low) / (1f + g * (k + g));
        var v1 = g * high;
        var newBand = band + v1;
        band = newBand + v1;
        var v2 = g * newBand;
        var newLow = low + v2;
        low = newLow + v2;
        return (newLow, newBand, high);
    }
}

/*
 * Turns an effect's name and flavour into a recipe whose synthesis runs only when its delegate is
 * called. For picks the method and settings, and each synthesis mixes tones and filtered noise
 * into a new Signal. Random values come from one Prng in call order, so adding or moving a draw
 * changes what follows it. Sums above 1 are allowed, because Signal.ToPcm16 scales by the loudest
 * sample. Each noise layer has its own filter, as a filter keeps state between samples.
 */
using CardBattle.ContentTools.Determinism;

namespace CardBattle.ContentTools.Audio;

/// <summary>One synthesis per effect flavour: whoosh, chime, bubbles, zap, impact and shimmer.</summary>
public static class EffectSounds
{
    /// <summary>
    /// Keeps effect names apart from the interface recipes: an effect called "slide" becomes
    /// "effect-slide".
    /// </summary>
    public const string Prefix = "effect-";

    /// <summary>
    /// The recipe for one effect. Hit effects play on every blow: they get two recordings to alternate and, when
    /// elemental, a thump under the element's sound so they land. The others get one recording, which keeps the sound
    /// folder small.
    /// </summary>
    public static SoundRecipe For(string effectName, EffectFlavour flavour)
    {
        var name = Prefix + effectName;
        var isHit = effectName.Contains("hit", StringComparison.OrdinalIgnoreCase);
        var variations = isHit ? 2 : 1;
        var recipe = flavour switch
        {
            EffectFlavour.Fire => new SoundRecipe(name, variations, 0.3f, 0.1f, 0.75f, FireWhoosh),
            EffectFlavour.Ice => new SoundRecipe(name, variations, 0.25f, 0.1f, 0.6f, IceChime),
            EffectFlavour.Poison => new SoundRecipe(name, variations, 0.3f, 0.1f, 0.7f, PoisonBubbles),
            EffectFlavour.Lightning => new SoundRecipe(name, variations, 0.25f, 0.1f, 0.7f, LightningZap),
            EffectFlavour.Heal => new SoundRecipe(name, variations, 0.25f, 0.1f, 0.6f, HealShimmer),
            _ => new SoundRecipe(name, variations, 0.35f, 0.1f, 0.8f, Impact),
        };
        // Impact already contains a falling low tone much like the thump, and Heal stays soft even
        // on a hit.
        if (!isHit || flavour is EffectFlavour.Impact or EffectFlavour.Heal) return recipe;
        var element = recipe.Synthesize;
        return recipe with { Synthesize = (random, variation) => WithThump(element(random, variation), variation) };
    }

    private static Signal WithThump(Signal signal, int variation)
    {
        // The peak is read before mixing, so the thump sits at 0.9 of the element's loudest
        // sample, whatever that level is.
        var peak = 0f;
        foreach (var sample in signal.Samples) peak = MathF.Max(peak, MathF.Abs(sample));
        var pitch = 1f + variation * 0.08f;
        signal.AddTone(0f, 0.25f, t => (45f + 60f * MathF.Exp(-t / 0.03f)) * pitch, t => 0.9f * peak * Envelope.Strike(t, 0.002f, 0.05f));
        return signal;
    }

    private static Signal FireWhoosh(Prng random, int variation)
    {
        var length = 0.62f + variation * 0.06f;
        var signal = new Signal(length);
        var filter = new StateVariableFilter(0.9f);
        var peak = random.Range(2000f, 2800f);
        // The cutoff climbs from 250 Hz, tops out about 43% of the way through and is back at 250
        // Hz by 87%, where it stays.
        signal.AddNoise(random, 0f, length, t => Envelope.Swell(t, length * 0.35f, length),
            (x, t) => filter.LowPass(x, 250f + peak * MathF.Sin(MathF.PI * MathF.Min(t / length * 1.15f, 1f))));
        signal.AddTone(0f, length, t => 60f + 25f * t, t => 0.35f * Envelope.Swell(t, length * 0.3f, length));
        // Sparse random impulses through a band-pass: the crackle of burning wood.
        var crackle = new StateVariableFilter(2f);
        // Each sample has a 0.4% chance of an impulse, about 100 over the 0.57 seconds of
        // variation 0.
        signal.AddNoise(random, 0.05f, length - 0.05f, _ => random.NextFloat() < 0.004f ? 6f : 0f, (x, _) => crackle.BandPass(x, 3500f));
        return signal;
    }

    private static Signal IceChime(Prng random, int variation)
    {
        const float length = 0.65f;
        var signal = new Signal(length);
        float[] ratios = [1f, 2.76f, 5.40f, 8.93f];
        float[] levels = [1f, 0.5f, 0.3f, 0.15f];
        for (var strike = 0; strike < 3; strike++)
        {
            var root = random.Range(1500f, 2100f) * (1f + 0.12f * variation) * (1f + strike * 0.19f);
            var start = strike * 0.07f;
            // Partials from 16 kHz up are dropped, well before the 22.05 kHz limit where they
            // would alias. With root 3000, ratio 5.40 gives 16200, so two sound. The ratios must
            // stay ascending, as the loop ends at the first that fails.
            for (var p = 0; p < ratios.Length && root * ratios[p] < 16000f; p++)
            {
                var decay = 0.22f / (1f + p);
                var level = levels[p] / (1f + strike * 0.4f);
                // The lambda captures the loop variable p, which works because AddTone calls it
                // before returning.
                signal.AddTone(start, length - start, _ => root * ratios[p], t => level * Envelope.Strike(t, 0.001f, decay));
            }
        }
        var frost = new StateVariableFilter();
        signal.AddNoise(random, 0f, 0.3f, t => 0.12f * Envelope.Strike(t, 0.002f, 0.06f), (x, _) => frost.HighPass(x, 7000f));
        return signal;
    }

    private static Signal PoisonBubbles(Prng random, int variation)
    {
        var signal = new Signal(0.6f);
        var bubbles = 7 + variation * 2;
        for (var i = 0; i < bubbles; i++)
        {
            var start = random.Range(0f, 0.45f);
            var root = random.Range(250f, 700f);
            var decay = random.Range(0.015f, 0.035f);
            var level = random.Range(0.5f, 1f);
            // After six decays the level is down to about 0.25%. A late bubble can run past 0.6
            // seconds, and AddTone then cuts it at the end of the buffer.
            signal.AddTone(start, decay * 6f, t => root * (1f + 0.9f * t / decay), t => level * Envelope.Strike(t, 0.002f, decay));
        }
        var gurgle = new StateVariableFilter(1.5f);
        signal.AddNoise(random, 0f, 0.6f, t => 0.5f * Envelope.Swell(t, 0.1f, 0.6f), (x, t) => gurgle.LowPass(x, 300f + 150f * MathF.Sin(t * 40f)));
        return signal;
    }

    private static Signal LightningZap(Prng random, int variation)
    {
        var length = 0.45f + variation * 0.05f;
        var signal = new Signal(length);
        var frequency = 120f;
        var nextJump = 0f;
        signal.AddTone(0f, length, t =>
        {
            // With nextJump at 0 the first sample already draws a pitch, and each pitch then holds
            // for 6 to 20 ms. This relies on AddTone calling the function once per sample in
            // rising time.
            if (t >= nextJump)
            {
                frequency = random.Range(70f, 420f);
                nextJump = t + random.Range(0.006f, 0.02f);
            }
            return frequency;
        }, t => 0.6f * Envelope.Strike(t, 0.002f, 0.12f), Waveform.Saw);
        // The first crack, then sparse random impulses: the sizzle of the discharge.
        var crack = new StateVariableFilter();
        signal.AddNoise(random, 0f, length, t => Envelope.Strike(t, 0.0005f, 0.02f) + (random.NextFloat() < 0.01f ? 0.8f : 0f) * Envelope.Strike(t, 0f, 0.15f),
            (x, _) => crack.HighPass(x, 1800f));
        // Saturates the finished mix: 0.1 becomes about 0.24 while 1 becomes 0.99, which lifts the
        // quiet tail. It has to follow both layers to distort them together.
        signal.Apply((x, _) => MathF.Tanh(x * 2.5f));
        return signal;
    }

    private static Signal Impact(Prng random, int variation)
    {
        var signal = new Signal(0.35f);
        // Variation 0 spans 0.96 to 1.04 and variation 1 spans 1.06 to 1.14, so the two recordings
        // differ in pitch whatever is drawn.
        var pitch = 1f + variation * 0.1f + random.Range(-0.04f, 0.04f);
        signal.AddTone(0f, 0.35f, t => (40f + 70f * MathF.Exp(-t / 0.04f)) * pitch, t => Envelope.Strike(t, 0.002f, 0.08f));
        var body = new StateVariableFilter(0.8f);
        signal.AddNoise(random, 0f, 0.2f, t => 0.8f * Envelope.Strike(t, 0.0005f, 0.025f), (x, _) => body.LowPass(x, 2200f));
        signal.AddTone(0f, 0.35f, _ => 1230f * pitch, t => 0.08f * Envelope.Strike(t, 0.001f, 0.07f));
        signal.AddTone(0f, 0.35f, _ => 1790f * pitch, t => 0.05f * Envelope.Strike(t, 0.001f, 0.05f));
        return signal;
    }

    private static Signal HealShimmer(Prng random, int variation)
    {
        const float length = 0.7f;
        var signal = new Signal(length);
        float[] pentatonic = [523.25f, 587.33f, 659.25f, 783.99f, 880f, 1046.5f, 1174.66f];
        var offset = variation;
        for (var i = 0; i < 5; i++)
        {
            // Variation 1 starts one step up the scale, running from 587.33 to 1046.5 Hz instead
            // of 523.25 to 880.
            var note = pentatonic[(i + offset) % pentatonic.Length] * (i + offset >= pentatonic.Length ? 2f : 1f);
            var start = i * 0.08f;
            signal.AddTone(start, length - start, t => note * (1f + 0.003f * MathF.Sin(t * 35f)), t => 0.5f * Envelope.Strike(t, 0.03f, 0.2f) * (0.8f + 0.2f * MathF.Sin(t * 50f)));
        }
        var air = new StateVariableFilter();
        signal.AddNoise(random, 0f, length, t => 0.1f * Envelope.Swell(t, 0.25f, length), (x, _) => air.HighPass(x, 6000f));
        return signal;
    }
}

/*
 * Holds the recipes for card handling and menus in one list, built when the class is initialised.
 * Each entry's lambda makes a new Signal and new filters on each call, so no state carries over
 * from one recording to the next. Where an entry has several variations, the number shifts its
 * pitch or length, and some entries add random draws on top. Blip supplies the notes of the two
 * select sounds.
 */
namespace CardBattle.ContentTools.Audio;

/// <summary>The card-handling and menu sounds.</summary>
public static class InterfaceSounds
{
    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        new("put", 3, 0.35f, 0.1f, 0.8f, (random, variation) =>
        {
            var signal = new Signal(0.24f);
            // Steps of 7% with 3% of jitter either way keep the three pitch ranges apart: 0.97 to
            // 1.03, 1.04 to 1.10 and 1.11 to 1.17.
            var pitch = 1f + variation * 0.07f + random.Range(-0.03f, 0.03f);
            signal.AddTone(0f, 0.24f, t => (52f + 95f * MathF.Exp(-t / 0.025f)) * pitch, t => Envelope.Strike(t, 0.002f, 0.055f));
            var knock = new StateVariableFilter(0.8f);
            signal.AddNoise(random, 0f, 0.08f, t => 0.55f * Envelope.Strike(t, 0.001f, 0.014f), (x, _) => knock.LowPass(x, 900f * pitch));
            var slap = new StateVariableFilter(1.2f);
            signal.AddNoise(random, 0f, 0.03f, t => 0.18f * Envelope.Strike(t, 0.0005f, 0.005f), (x, _) => slap.BandPass(x, 2600f));
            return signal;
        }),
        new("slide", 3, 0.2f, 0.1f, 0.6f, (random, variation) =>
        {
            var length = 0.3f + variation * 0.04f;
            var signal = new Signal(length);
            var from = random.Range(500f, 800f);
            var to = random.Range(2400f, 3400f);
            var filter = new StateVariableFilter(1.4f);
            // The centre frequency moves by equal ratios, not equal steps: going from 600 to 2400
            // Hz it passes 1200 at half time.
            signal.AddNoise(random, 0f, length, t => Envelope.Swell(t, length * 0.3f, length),
                (x, t) => filter.BandPass(x, from * MathF.Pow(to / from, t / length)));
            return signal;
        }),
        new("interact", 2, 0.15f, 0.05f, 0.5f, (random, variation) =>
        {
            var signal = new Signal(0.045f);
            var pitch = 3000f + variation * 450f;
            signal.AddTone(0f, 0.045f, _ => pitch, t => Envelope.Strike(t, 0.0005f, 0.004f));
            var air = new StateVariableFilter();
            signal.AddNoise(random, 0f, 0.01f, t => 0.3f * Envelope.Strike(t, 0.0003f, 0.0015f), (x, _) => air.HighPass(x, 4000f));
            return signal;
        }),
        new("select", 2, 0.25f, 0.1f, 0.7f, (_, variation) =>
        {
            var signal = new Signal(0.2f);
            var root = variation == 0 ? 880f : 987.77f;
            Blip(signal, 0f, root, 0.06f);
            // Starts while the first note still rings and, at 1.5 times its frequency, sounds a
            // fifth higher.
            Blip(signal, 0.055f, root * 1.5f, 0.1f);
            return signal;
        }),
        new("menu-move", 2, 0.2f, 0.05f, 0.55f, (_, variation) =>
        {
            var signal = new Signal(0.08f);
            var root = variation == 0 ? 620f : 700f;
            // Glides up 12% within 15 ms, from 620 to 694.4 Hz for variation 0, then holds.
            signal.AddTone(0f, 0.08f, t => root * (1f + 0.12f * MathF.Min(t / 0.015f, 1f)), t => Envelope.Strike(t, 0.003f, 0.018f), Waveform.Triangle);
            return signal;
        }),
        new("menu-select", 1, 0.3f, 0.2f, 0.7f, (_, _) =>
        {
            var signal = new Signal(0.42f);
            float[] notes = [523.25f, 659.25f, 783.99f];
            for (var i = 0; i < notes.Length; i++) Blip(signal, i * 0.05f, notes[i], 0.12f);
            return signal;
        }),
    ];

    /// <summary>A soft bell-like note: a sine with a quiet octave above it.</summary>
    private static void Blip(Signal signal, float start, float frequency, float decay)
    {
        // Six decays take a note down to about 0.25%. The signal's end can come sooner: the last
        // menu-select note gets 0.32 seconds, not 0.72.
        var length = MathF.Min(decay * 6f, signal.Duration - start);
        signal.AddTone(start, length, _ => frequency, t => Envelope.Strike(t, 0.004f, decay));
        signal.AddTone(start, length, _ => frequency * 2f, t => 0.25f * Envelope.Strike(t, 0.004f, decay * 0.5f));
    }
}

using CardBattle.ContentTools.Determinism;

namespace CardBattle.ContentTools.Audio;

/// <summary>
/// How to make one sound asset: <paramref name="Variations"/> recordings from one synthesis (each from its own seed),
/// the playback volume and the minimum spacing between two plays written into its sound clip file.
/// </summary>
public sealed record SoundRecipe(string Name, int Variations, float Volume, float PlayOffset, float Peak, Func<Prng, int, Signal> Synthesize);

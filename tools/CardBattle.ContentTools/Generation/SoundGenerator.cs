using System.Text.Json;
using CardBattle.ContentTools.Audio;
using CardBattle.ContentTools.Determinism;
using CardBattle.ContentTools.Input;
using CardBattle.ContentTools.Output;
using CardBattle.Engine.Logging;

namespace CardBattle.ContentTools.Generation;

/// <summary>
/// The card and menu sounds, and one sound per skill effect template ("effect-" + its name), each as one or more
/// WAV recordings plus the sound clip file that lists them with their volume and spacing.
/// </summary>
public static class SoundGenerator
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, NewLine = "\n" };

    public static IReadOnlyList<SoundRecipe> Recipes(ContentSet content)
    {
        var recipes = new List<SoundRecipe>(InterfaceSounds.All);
        foreach (var effect in content.SkillEffects) recipes.Add(EffectSounds.For(effect.Name, EffectFlavours.Choose(effect.Name, effect.Text)));
        return recipes;
    }

    public static void Generate(ContentSet content, OutputFolder folder)
    {
        foreach (var recipe in Recipes(content))
        {
            var clips = new List<string>();
            for (var variation = 0; variation < recipe.Variations; variation++)
            {
                var clip = recipe.Variations == 1 ? recipe.Name + ".wav" : $"{recipe.Name}-{variation + 1}.wav";
                var signal = recipe.Synthesize(Prng.For(recipe.Name, variation.ToString(System.Globalization.CultureInfo.InvariantCulture)), variation);
                if (folder.TryWrite(clip, WavWriter.Encode(signal.ToPcm16(recipe.Peak), Signal.SampleRate))) clips.Add(clip);
            }
            if (clips.Count == 0 || !folder.TryWrite(recipe.Name + ".json", ClipAsset(clips, recipe)))
                Log.Error($"Sounds/{recipe.Name}: the name collides with another sound's, letter case aside; no sound made for it");
        }
    }

    /// <summary>The sound clip file: recordings by file name in this folder, spacing in seconds, volume 0 to 1.</summary>
    public static byte[] ClipAsset(IReadOnlyList<string> clips, SoundRecipe recipe)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("clips");
            foreach (var clip in clips) writer.WriteStringValue(clip);
            writer.WriteEndArray();
            writer.WriteNumber("playOffset", recipe.PlayOffset);
            writer.WriteNumber("volume", recipe.Volume);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}

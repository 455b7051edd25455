using System.Text.Json.Serialization;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Animation;

/// <summary>
/// A sound a layout refresh plays when its average progress reaches <see cref="Time"/>. In JSON the clip is the
/// sound asset's name: <c>{"Time":0.5,"Clip":"CardSlide"}</c>; loading the settings resolves it.
/// </summary>
public sealed class ProgressClip
{
    public float Time;

    /// <summary>The sound named by <see cref="ClipName"/>; set when the settings are loaded with the sound assets.</summary>
    [JsonIgnore]
    public SoundClip? Clip;

    [JsonPropertyName("Clip")]
    public string ClipName = "";
}

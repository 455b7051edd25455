namespace CardBattle.Game.Sounds;

/// <summary>
/// A sound asset as authored: <c>{"clips":["put_1.wav","put_2.wav"],"playOffset":0.2,"volume":0.25}</c>, the WAV
/// files named relative to the asset's own folder.
/// </summary>
internal sealed class SoundClipFile
{
    public string[] clips = [];
    public float playOffset = 0.2f;
    public float volume = 0.25f;
}

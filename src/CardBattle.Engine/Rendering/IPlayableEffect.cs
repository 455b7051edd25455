namespace CardBattle.Engine.Rendering;

/// <summary>A visual effect that can be started on demand (a particle burst, a flash).</summary>
public interface IPlayableEffect
{
    void Play();
}

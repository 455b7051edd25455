using System.Numerics;

namespace CardBattle.Game.Core.Effects;

/// <summary>One pooled copy of a skill effect as a targeted move plays it.</summary>
public interface ISkillEffect
{
    /// <summary>Runs from <paramref name="start"/> to <paramref name="target"/>; on arrival reports the id of the hit effect to play there (empty for none).</summary>
    void Play(Vector3 start, Vector3 target, int range, Action<string>? onCompleted);

    void Stop();
}

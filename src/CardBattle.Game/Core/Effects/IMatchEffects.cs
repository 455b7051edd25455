using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Core.Effects;

/// <summary>The skill effects and floating hit numbers of a match, made once at load and handed out in rotation.</summary>
public interface IMatchEffects
{
    /// <summary>Makes the pooled copies under <paramref name="holder"/>.</summary>
    void Load(Node holder);

    /// <summary>The next copy of the effect named <paramref name="id"/>, or none when there is no such effect.</summary>
    ISkillEffect? Get(string id);

    /// <summary>Floats <paramref name="text"/> at <paramref name="position"/> on the next hit number.</summary>
    void PlayHitNumber(Vector3 position, string text, Vector4 color);
}

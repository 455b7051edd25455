using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Game.Presentation.Effects;

namespace CardBattle.App.Gallery;

/// <summary>Ten floating numbers made once and handed out in turn, as the match's hit-number pool does.</summary>
public sealed class HitNumberPool
{
    public const int Size = 10;

    private readonly HitEffect[] numbers = new HitEffect[Size];
    private int next;

    public HitNumberPool(World world, Node parent)
    {
        for (var i = 0; i < numbers.Length; i++) numbers[i] = HitEffectTemplate.Build(world, parent);
        Show = Play;
    }

    /// <summary>What a card calls to float a number; one delegate, made once.</summary>
    public Action<Vector3, string, Vector4> Show { get; }

    private void Play(Vector3 position, string text, Vector4 color)
    {
        numbers[next].Play(position, text, color);
        next = (next + 1) % numbers.Length;
    }
}

/*
 * Pairs an object with the weight that Randomizer adds to its running sum.
 */
namespace CardBattle.Game.Cards.Catalogues;

public record struct Randomizable<T>(T Object, int Rate) : IRandomizable<T>
{
    public readonly T GetObject() => Object;
}

namespace CardBattle.Game.Cards.Catalogues;

/// <summary>A member of a weighted picker: an object and its weight.</summary>
public interface IRandomizable<T>
{
    int Rate { get; set; }

    T Object { get; set; }

    T GetObject();
}

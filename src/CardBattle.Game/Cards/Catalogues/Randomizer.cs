using CardBattle.Engine;
using CardBattle.Engine.Logging;

namespace CardBattle.Game.Cards.Catalogues;

/// <summary>
/// A fixed-capacity weighted picker. The total weight is computed at the first <see cref="Select()"/> and never again.
/// Draws come from the given random source, so a seeded world draws the same members every run.
/// </summary>
public class Randomizer<T> where T : class
{
    private readonly Randomizable<T>[] randomizables;
    private readonly RandomSource random;
    private readonly int count;
    private bool calculated;
    private int total;
    private int step;

    public Randomizer(int count, RandomSource random)
    {
        this.count = count;
        this.random = random;
        randomizables = new Randomizable<T>[count];
    }

    /// <summary>The capacity, not the number of members added.</summary>
    public int Count => count;

    public void AddMember(T Object, int rate)
    {
        if (step >= count)
        {
            Log.Error("[Randomizer] Capacity is full.");
            return;
        }
        randomizables[step] = new Randomizable<T>(Object, rate);
        step++;
    }

    /// <summary>
    /// Draws r from [0, total) and returns the first member after whose rate the running sum is at least r. The first
    /// member therefore wins rate + 1 draws and the last one draw fewer than its rate.
    /// </summary>
    public T? Select()
    {
        Calculate();
        return Walk(random.Range(0, total));
    }

    /// <summary>As <see cref="Select()"/>, the draw taken from <paramref name="draws"/> instead of the world's source.</summary>
    public T? Select(ref Match.SeededRandom draws)
    {
        Calculate();
        return Walk(draws.Range(0, total));
    }

    private T? Walk(int r)
    {
        var sum = 0;
        // Only added members are walked: positions never filled hold nothing to return.
        for (var i = 0; i < step; i++)
        {
            sum += randomizables[i].Rate;
            if (sum >= r) return randomizables[i].Object;
        }
        return null;
    }

    /// <summary>The weight of the member at <paramref name="index"/>; 0 for a position that holds none.</summary>
    public int RateAt(int index) => index >= 0 && index < step ? randomizables[index].Rate : 0;

    /// <summary>The member at <paramref name="index"/>, or null for a position that holds none.</summary>
    public T? Pick(int index) => index >= 0 && index < step ? randomizables[index].Object : null;

    internal void Calculate()
    {
        if (calculated) return;
        for (var i = 0; i < count; i++) total += randomizables[i].Rate;
        calculated = true;
    }
}

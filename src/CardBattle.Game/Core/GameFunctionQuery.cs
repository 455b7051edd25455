using System.Collections;
using CardBattle.Engine.Scene;
using CardBattle.Game.Core.Functions;

namespace CardBattle.Game.Core;

/// <summary>
/// Runs move functions strictly one after the other: at the end of a frame the head of the list starts once the
/// previous function has reported completion, so at most one function starts per frame.
/// </summary>
public sealed class GameFunctionQuery
{
    private readonly List<BaseFunction> functions = [];
    private Routine? loop;
    private BaseFunction? running;

    public int Count => functions.Count;

    /// <summary>A function reported completion and left the list: the board shows the move's whole outcome.</summary>
    public event Action<BaseFunction>? FunctionCompleted;

    /// <summary>The function playing now, or none.</summary>
    public BaseFunction? Running => running;

    public void AddToQuery(BaseFunction function) => functions.Add(function);

    public void Play(Component holder) => loop = holder.StartRoutine(Loop());

    /// <summary>Stops the loop, clears every function (running or waiting), empties the list and starts a new loop.</summary>
    public void Reset(Component holder)
    {
        holder.StopRoutine(loop);
        loop = null;
        running = null;
        foreach (var function in functions) function.Clear();
        functions.Clear();
        Play(holder);
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            if (running is null && functions.Count > 0)
            {
                var head = functions[0];
                running = head;
                head.Trigger(() => Completed(head));
            }
            yield return null;
        }
    }

    // A completion that belongs to no running function (a second report, or one from before a Reset) changes nothing,
    // so it can never take a newer function off the head of the list.
    private void Completed(BaseFunction function)
    {
        if (running != function) return;
        running = null;
        functions.RemoveAt(0);
        FunctionCompleted?.Invoke(function);
    }
}

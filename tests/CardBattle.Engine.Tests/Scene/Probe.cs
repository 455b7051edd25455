using System.Collections;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Tests.Scene;

/// <summary>Writes every lifecycle call of a component, with its name, into a shared journal.</summary>
internal class Probe(List<string> journal, string name, int order = 0) : Component
{
    public override int ExecutionOrder => order;
    public Action? OnUpdate { get; set; }

    protected override void Awake() => journal.Add($"{name}.Awake");
    protected override void OnEnable() => journal.Add($"{name}.OnEnable");
    protected override void Start() => journal.Add($"{name}.Start");

    protected override void Update()
    {
        journal.Add($"{name}.Update");
        OnUpdate?.Invoke();
    }

    protected override void OnDisable() => journal.Add($"{name}.OnDisable");
    protected override void OnDestroy() => journal.Add($"{name}.OnDestroy");

    /// <summary>A routine that writes "name:label k" at each of its steps, k from 0.</summary>
    public Routine Run(string label, int steps = int.MaxValue) => StartRoutine(Steps(label, steps));

    private IEnumerator Steps(string label, int steps)
    {
        for (var k = 0; k < steps; k++)
        {
            journal.Add($"{label} {k}");
            yield return null;
        }
    }
}

/// <summary>A component with no Update: it stays out of the update list.</summary>
internal sealed class Holder : Component;

using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Ui;

/// <summary>
/// Settings for a whole subtree: its transparency multiplies into every graphic below it (nested groups multiply),
/// and it can make the subtree ignore the pointer or stop its buttons from reacting.
/// </summary>
public sealed class UiGroup : Component
{
    private float alpha = 1f;

    /// <summary>0 … 1; values outside are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false the pointer passes through the subtree to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false the subtree's buttons still catch the pointer but do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group on <paramref name="node"/> and its ancestors.</summary>
    public static float EffectiveAlpha(Node node)
    {
        var result = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<UiGroup>();
            if (group is not null && group.Enabled) result *= group.alpha;
        }
        return result;
    }
}

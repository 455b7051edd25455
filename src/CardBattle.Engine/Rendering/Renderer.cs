using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Rendering;

/// <summary>Something the backend draws in the world, with the node's transform.</summary>
public abstract class Renderer : Component
{
    public Material Material { get; set; } = new("Unlit");

    /// <summary>Later in the order draws on top among transparent renderers.</summary>
    public int SortingOrder { get; set; }
}

using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui;

/// <summary>Fades a 3D mesh together with the interface group above it, through a float property of its material.</summary>
public sealed class CanvasAlphaForMeshes : Component
{
    public Renderer? meshRenderer;
    public string alphaProperty = "_Alpha";
    public float valueMultiplier = 1f;
    private UiGroup? canvasGroup;

    protected override void Awake()
    {
        for (var node = Node.Parent; node is not null && canvasGroup is null; node = node.Parent) canvasGroup = node.GetComponent<UiGroup>();
    }

    protected override void Update()
    {
        if (meshRenderer is null || canvasGroup is null || !meshRenderer.Material.HasFloat(alphaProperty)) return;
        meshRenderer.Material.SetFloat(alphaProperty, (1f - canvasGroup.Alpha) * valueMultiplier);
    }
}

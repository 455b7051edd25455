using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>
/// The board's tooltip layer, drawn above the match HUD: the amounts over targeted cards beneath, the one card
/// tooltip panel on top. Both follow their cards through the main camera.
/// </summary>
public sealed class TooltipCanvas : Component
{
    public const int SortingOrder = 20;

    private Camera? mainCamera;

    public UiCanvas Canvas { get; private set; } = null!;

    /// <summary>The panel that shows the card tooltip that is open.</summary>
    public CardTooltipView Cards { get; private set; } = null!;

    /// <summary>Where the cards' effect tooltips keep their labels.</summary>
    public Node EffectLabels { get; private set; } = null!;

    public Camera? MainCamera
    {
        get => mainCamera;
        set
        {
            mainCamera = value;
            Cards.MainCamera = value;
        }
    }

    public static TooltipCanvas Build(World world, Camera? mainCamera = null)
    {
        var node = world.CreateNode("Tooltips");
        var layer = node.AddComponent<TooltipCanvas>();
        layer.Canvas = node.AddComponent<UiCanvas>();
        layer.Canvas.SortingOrder = SortingOrder;
        layer.EffectLabels = world.CreateNode("EffectTooltips", node);
        layer.Cards = CardTooltipView.Build(world, layer.Canvas);
        layer.MainCamera = mainCamera;
        return layer;
    }

    /// <summary>Where a world point appears, in the canvas's reference pixels; false when no camera sees it.</summary>
    public bool ToCanvas(Vector3 world, out Vector2 position)
    {
        position = Vector2.Zero;
        var scale = Canvas.ScaleFactor;
        if (mainCamera is null || scale <= 0f) return false;
        var screen = mainCamera.WorldToScreen(world, World.Input.ScreenSize);
        if (screen.Z <= 0f) return false;
        position = new Vector2(screen.X, screen.Y) / scale;
        return true;
    }
}

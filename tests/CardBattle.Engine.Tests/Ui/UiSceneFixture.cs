using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Engine.Tests.Ui;

/// <summary>A 1920×1080 world with a canvas, a scripted mouse and helpers to place elements.</summary>
internal sealed class UiSceneFixture
{
    public UiSceneFixture()
    {
        World.Input.ScreenSize = new Vector2(1920, 1080);
        World.Input.Mouse = Mouse;
        Canvas = World.CreateNode("Canvas").AddComponent<UiCanvas>();
    }

    public World World { get; } = new();
    public MouseState Mouse { get; } = new();
    public UiCanvas Canvas { get; }

    public UiImage Image(string name, Vector2 topLeft, Vector2 size, Node? parent = null)
    {
        var node = World.CreateNode(name, parent ?? Canvas.Node);
        node.AddComponent<UiRect>().Place(Vector2.Zero, topLeft, size);
        return node.AddComponent(new UiImage());
    }

    public void AddEventSystem() => World.CreateNode("EventSystem").AddComponent<UiEventSystem>();

    /// <summary>One frame with the pointer at <paramref name="position"/> and the left button as given.</summary>
    public void Frame(Vector2 position, bool leftHeld = false, float wheel = 0f)
    {
        Mouse.Advance(position, leftHeld, false, false, wheel);
        World.Step(1f / 60f);
    }
}

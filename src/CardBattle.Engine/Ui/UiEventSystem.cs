/*
 * Turns one pointer sample per frame into button and scroll view calls. Update reads the pointer,
 * raycasts for the graphic under it and refreshes the hover before handling down, held and up,
 * because press and release both rely on the current hovered button. The pressed button, scroll
 * view and positions are kept between frames, so a press can end as a click or become a drag.
 */
using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Ui;

/// <summary>
/// Feeds the pointer (the first touch, else the mouse's left button) to the interface once per frame, before other
/// components update: hover, press and click of buttons, wheel and drag scrolling of scroll views.
/// </summary>
public sealed class UiEventSystem : Component
{
    private UiButton? hovered;
    private UiButton? pressed;
    private UiScrollView? dragView;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private bool dragging;

    public override int ExecutionOrder => -10_000;

    /// <summary>Pixels the pointer must travel while pressed before a press over a scroll view becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The graphic under the pointer this frame, or null.</summary>
    public UiGraphic? PointerTarget { get; private set; }

    protected internal override void Update()
    {
        if (!ReadPointer(World.Input, out var position, out var down, out var up, out var held, out var wheel))
        {
            PointerTarget = null;
            Hover(null);
            return;
        }

        PointerTarget = UiSystem.Raycast(World, position);
        var target = PointerTarget?.Node;
        // Only the nearest active button counts: if it is not interactable nothing is hovered,
        // even when a button further up could react.
        var button = UiButton.Around(target);
        Hover(button is not null && button.IsInteractable ? button : null);

        if (down)
        {
            pressPosition = position;
            pressed = hovered;
            pressed?.Press();
            dragView = UiScrollView.Around(target);
            dragging = false;
        }
        else if (held && dragView is not null)
        {
            // The first scroll covers the whole travel since the press, so the content catches up:
            // pressed at y 100 and now at 112, it scrolls 12 pixels. Releasing the button here
            // without a click keeps the end of the drag from clicking it.
            if (!dragging && Vector2.Distance(position, pressPosition) > DragThreshold)
            {
                dragging = true;
                pressed?.Release(click: false);
                pressed = null;
                dragView.ScrollBy(position - pressPosition);
            }
            else if (dragging)
            {
                dragView.ScrollBy(position - lastPosition);
            }
        }

        // Not an else branch, so a down and up within one frame still make a full click.
        if (up)
        {
            pressed?.Release(click: pressed == hovered);
            pressed = null;
            dragView = null;
            dragging = false;
        }

        if (wheel != 0f) UiScrollView.Around(target)?.Scroll(wheel);
        // Stored last, since the drag step above needs the previous frame's position.
        lastPosition = position;
    }

    protected internal override void OnDisable()
    {
        Hover(null);
        pressed?.Release(click: false);
        pressed = null;
        dragView = null;
    }

    private void Hover(UiButton? button)
    {
        if (hovered == button) return;
        hovered?.SetHovered(false);
        hovered = button;
        hovered?.SetHovered(true);
    }

    private static bool ReadPointer(InputState input, out Vector2 position, out bool down, out bool up, out bool held, out float wheel)
    {
        wheel = 0f;
        // Any touch hides the mouse for the frame, and its wheel stays zero.
        if (input.Touch is { Touches.Count: > 0 } touch)
        {
            var primary = touch.Touches[0];
            position = primary.Position;
            down = primary.Phase == TouchPhase.Began;
            up = primary.Phase == TouchPhase.Ended;
            held = !up;
            return true;
        }
        if (input.Mouse is { } mouse)
        {
            var left = mouse[MouseButton.Left];
            position = mouse.Position;
            down = left.WentDown;
            up = left.WentUp;
            held = left.Held;
            wheel = mouse.Scroll;
            return true;
        }
        position = default;
        down = up = held = false;
        return false;
    }
}

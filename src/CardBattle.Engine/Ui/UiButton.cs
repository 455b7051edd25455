using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Ui;

/// <summary>
/// Reacts to the pointer over the graphics of its subtree: hover, press and click (released over the element it was
/// pressed on). The <see cref="UiEventSystem"/> drives it; <see cref="Click"/> presses it from code (a gamepad submit).
/// Graphics on the same node are tinted by <see cref="CurrentTint"/>.
/// </summary>
public sealed class UiButton : Component
{
    public event Action? OnPointerEnter;
    public event Action? OnPointerExit;
    public event Action? OnPointerDown;
    public event Action? OnPointerUp;
    public event Action? OnClick;

    /// <summary>When false the button ignores the pointer and <see cref="Click"/>.</summary>
    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    public Vector4 NormalTint { get; set; } = Vector4.One;
    public Vector4 HoverTint { get; set; } = new(1.15f, 1.15f, 1.15f, 1f);
    public Vector4 PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);
    public Vector4 DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.8f);

    public Vector4 CurrentTint =>
        !IsInteractable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    /// <summary>Interactable itself and inside no group that switched interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var n = Node; n is not null; n = n.Parent)
            {
                var group = n.GetComponent<UiGroup>();
                if (group is not null && group.Enabled && !group.Interactable) return false;
            }
            return true;
        }
    }

    /// <summary>Raises <see cref="OnClick"/> as if the pointer clicked, when the button is interactable.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick?.Invoke();
    }

    internal void SetHovered(bool hovered)
    {
        if (IsHovered == hovered) return;
        IsHovered = hovered;
        if (hovered) OnPointerEnter?.Invoke();
        else OnPointerExit?.Invoke();
    }

    internal void Press()
    {
        IsPressed = true;
        OnPointerDown?.Invoke();
    }

    internal void Release(bool click)
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnPointerUp?.Invoke();
        if (click) Click();
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    /// <summary>The button on <paramref name="node"/> or its nearest ancestor that has one.</summary>
    public static UiButton? Around(Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var button = n.GetComponent<UiButton>();
            if (button is not null && button.IsActiveAndEnabled) return button;
        }
        return null;
    }
}

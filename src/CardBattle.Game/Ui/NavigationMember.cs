using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Ui;

/// <summary>One entry of a <see cref="Navigation"/> menu: its own interface rectangle and what happens when it is chosen.</summary>
public abstract class NavigationMember : Component
{
    private UiRect? rectTransform;

    /// <summary>The entry's own rectangle, taken from its node.</summary>
    public UiRect Rect => rectTransform ??= Node.GetComponent<UiRect>() ?? Node.AddComponent<UiRect>();

    public event Action? onInteracted;

    public AnimationQuery? CurrentAnimation { get; set; }

    /// <summary>Whether the menu can select it now: a hidden entry is skipped by the pointer and by stepping.</summary>
    public virtual bool IsSelectable => Node.ActiveInHierarchy;

    public virtual void Select() { }

    public virtual void DeSelect() { }

    public virtual void Interact() => onInteracted?.Invoke();

    public virtual void Activate() { }

    public virtual void DeActivate() { }
}

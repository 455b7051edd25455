using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Game.Input;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Ui;

/// <summary>
/// A menu over an ordered list of entries, one of them selected: the pointer selects the entry it is over (a touch
/// also chooses it), a gamepad direction, an arrow key or the d-pad steps to the previous or next entry with wrap-around,
/// and select or return chooses the selected entry. A click or a tap chooses the entry under it, or nothing when it
/// lands beside every entry. Everything comes from the input hub.
/// </summary>
public sealed class Navigation : Component
{
    private readonly List<NavigationMember> members = [];
    private bool pointerOnEntry;
    private long lastDirectionFrame = -2;

    public InputActions inputActions = null!;

    /// <summary>Tells a touch from a mouse: a touch chooses the entry it lands on.</summary>
    public InputListener? inputListener;

    public float cursorSelectionThreshold = 0.5f;
    public float cursorSelectionTimeOffset = 0.5f;

    /// <summary>Weights of the gamepad direction: (1, 0) for a row of entries; (0, −1) for a column read top-down (+Y is up).</summary>
    public Vector2 navigationAxis = new(1f, 0f);

    public bool resetOnEnable = true;
    public bool interactOnSelection;
    public SoundClip? navigationSoundClip;
    public SoundClip? selectSoundClip;
    public bool useMouseRelease;
    public Snapper? snapper;
    public int currentSelected = -1;
    public double cursorSelectedTime;
    public NavigationMember? lastSelected;

    /// <summary>Raised after an entry has been chosen.</summary>
    public event Action? onInteractedMember;

    public IReadOnlyList<NavigationMember> targetRects => members;

    public int CurrentSelected => currentSelected;

    /// <summary>Replaces the entries; the selection index is left as it is.</summary>
    public void SetTargetRects(IEnumerable<NavigationMember> entries)
    {
        members.Clear();
        members.AddRange(entries);
    }

    public void Interact(int index)
    {
        currentSelected = index;
        Select(0);
        lastSelected?.Interact();
    }

    /// <summary>Makes the entry at <paramref name="index"/> the selected one without choosing it.</summary>
    public void SelectIndex(int index)
    {
        currentSelected = index;
        Select(0);
    }

    protected override void OnEnable()
    {
        inputActions.OnMousePositionUpdate += MousePositionUpdate;
        inputActions.OnGamepadDirectionUpdate += CursorPositionUpdate;
        inputActions.OnDirectionStep += StepUpdate;
        if (useMouseRelease) inputActions.OnSelectUp += InteractMember;
        else inputActions.OnSelect += InteractMember;
        // Enter chooses too: a keyboard player expects it of every menu.
        inputActions.OnReturn += InteractMember;
        pointerOnEntry = false;
        if (!resetOnEnable) return;
        currentSelected = FirstSelectable();
        lastSelected?.DeSelect();
        lastSelected = null;
        Select(0);
    }

    protected override void OnDisable()
    {
        inputActions.OnMousePositionUpdate -= MousePositionUpdate;
        inputActions.OnGamepadDirectionUpdate -= CursorPositionUpdate;
        inputActions.OnDirectionStep -= StepUpdate;
        inputActions.OnSelectUp -= InteractMember;
        inputActions.OnSelect -= InteractMember;
        inputActions.OnReturn -= InteractMember;
    }

    private void Select(int change)
    {
        if (members.Count == 0) return;
        currentSelected += change;
        if (change != 0) currentSelected = Wrap(currentSelected);
        // Stepping passes over hidden entries, in the direction of the step.
        for (var tries = 0; change != 0 && tries < members.Count && !members[currentSelected].IsSelectable; tries++)
            currentSelected = Wrap(currentSelected + Math.Sign(change));
        if (currentSelected >= members.Count) currentSelected = -1;
        if (currentSelected != -1 && members[currentSelected] == lastSelected) return;
        if (lastSelected is not null)
        {
            lastSelected.DeSelect();
            lastSelected = null;
        }
        if (currentSelected == -1) return;
        navigationSoundClip?.Play();
        lastSelected = members[currentSelected];
        lastSelected.Select();
    }

    private int Wrap(int index) => index >= members.Count ? 0 : index < 0 ? members.Count - 1 : index;

    private int FirstSelectable()
    {
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i].IsSelectable) return i;
        }
        return members.Count == 0 ? -1 : 0;
    }

    private void InteractMember()
    {
        if (inputListener?.PointerPress is { } at)
        {
            var under = IndexAt(at);
            if (under == -1) return;
            currentSelected = under;
            Select(0);
        }
        ChooseSelected();
    }

    private void ChooseSelected()
    {
        if (lastSelected is null) return;
        snapper?.SnapToIndex(currentSelected);
        lastSelected.Interact();
        onInteractedMember?.Invoke();
        selectSoundClip?.Play();
    }

    /// <summary>An arrow key or d-pad press steps once; its own repeat paces a held key, so no wait applies here.</summary>
    private void StepUpdate(Vector2 step)
    {
        var weighted = step * navigationAxis;
        if (weighted == Vector2.Zero) return;
        var value = MathF.Abs(weighted.X) > MathF.Abs(weighted.Y) ? weighted.X : weighted.Y;
        Select(value < 0f ? -1 : 1);
        if (interactOnSelection) ChooseSelected();
    }

    private void CursorPositionUpdate(Vector2 direction)
    {
        var weighted = direction * navigationAxis;
        if (weighted.Length() <= cursorSelectionThreshold) return;
        var now = World.Time.Time;
        // A direction let go and pressed again steps at once: the wait is for a held stick or key.
        var frame = World.Time.FrameCount;
        if (frame > lastDirectionFrame + 1) cursorSelectedTime = 0;
        lastDirectionFrame = frame;
        if (now <= cursorSelectedTime) return;
        cursorSelectedTime = now + cursorSelectionTimeOffset;
        var value = MathF.Abs(weighted.X) > MathF.Abs(weighted.Y) ? weighted.X : weighted.Y;
        Select(value < 0f ? -1 : 1);
        if (interactOnSelection) ChooseSelected();
    }

    // The interface is drawn flat on the screen, so the pointer is picked in screen pixels.
    private int IndexAt(Vector2 position)
    {
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i].IsSelectable && members[i].Rect.Contains(position)) return i;
        }
        return -1;
    }

    private void MousePositionUpdate(Vector2 position)
    {
        var under = IndexAt(position);
        if (under != -1)
        {
            pointerOnEntry = true;
            currentSelected = under;
            Select(0);
            if (inputListener is { isTouching: true }) ChooseSelected();
            return;
        }
        // Only a pointer that leaves an entry deselects: one resting elsewhere leaves the keys' selection alone.
        if (!pointerOnEntry) return;
        pointerOnEntry = false;
        currentSelected = -1;
        Select(0);
    }
}

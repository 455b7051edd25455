using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Input;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// A menu entry for something that cannot be undone: choosing it only starts a hold. Holding select or return while
/// it is selected, or pressing it with the pointer, fills it; when full it acts.
/// </summary>
public sealed class HoldEntry : DefaultUINavigationMember
{
    public const float HoldSpeed = 1.25f;

    private SelectKeyHolding selectHold = null!;
    private ReturnKeyHolding returnHold = null!;

    public UiText Text { get; private set; } = null!;
    public UiImage Fill { get; private set; } = null!;
    public UiButton Button { get; private set; } = null!;
    public string Note { get; private set; } = "";

    public event Action? Confirmed;

    public static HoldEntry Build(World world, Node parent, string label, InputActions input, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = MenuStyle.Rect(world, label, parent, anchor, position, size);
        var entry = node.AddComponent<HoldEntry>();
        entry.selectedImage = MenuStyle.Highlighter(world, node);
        var face = world.CreateNode("Face", node);
        face.AddComponent<UiRect>().Stretch();
        MenuStyle.Image(face, MenuStyle.EntryBack);
        var fillNode = world.CreateNode("Fill", face);
        fillNode.AddComponent<UiRect>().Stretch();
        entry.Fill = fillNode.AddComponent(new UiImage { Color = MenuStyle.HoldFill, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });
        entry.Text = MenuStyle.Label(world, face, label, 44f, MenuStyle.Ink);
        entry.Button = node.AddComponent<UiButton>();
        entry.Note = "Hold to confirm";
        entry.selectHold = node.AddComponent(new SelectKeyHolding { inputActions = input, holdingImage = entry.Fill, holdSpeed = HoldSpeed });
        entry.returnHold = node.AddComponent(new ReturnKeyHolding { inputActions = input, holdingImage = entry.Fill, holdSpeed = HoldSpeed });
        // A press on the entry holds it even when the menu has not selected it (a finger during a match).
        entry.Button.OnPointerDown += () => entry.selectHold.Enabled = true;
        entry.Button.OnPointerUp += () => entry.selectHold.Enabled = entry.IsSelected;
        entry.selectHold.UseButton(entry.Button);
        entry.selectHold.onHoldCompleted += entry.Complete;
        entry.returnHold.onHoldCompleted += entry.Complete;
        entry.selectHold.Enabled = false;
        entry.returnHold.Enabled = false;
        return entry;
    }

    public bool IsHolding => selectHold.isHolding || returnHold.isHolding;

    // The keys fill it only while it is the selected entry; a pointer press on it holds it either way.
    public override void Select()
    {
        base.Select();
        selectHold.Enabled = true;
        returnHold.Enabled = true;
    }

    public override void DeSelect()
    {
        base.DeSelect();
        selectHold.OnPointerUp();
        returnHold.OnPointerUp();
        selectHold.Enabled = false;
        returnHold.Enabled = false;
    }

    protected override void OnDisable()
    {
        selectHold.OnPointerUp();
        returnHold.OnPointerUp();
    }

    private void Complete()
    {
        selectHold.OnPointerUp();
        returnHold.OnPointerUp();
        Confirmed?.Invoke();
    }
}

/*
 * Builds two hold buttons under a canvas and decides on every update whether they are visible.
 * Build must create the component, since it fills the fields that Update and the properties read.
 * A completed hold calls the matching manual trigger on the game's input actions, so it takes the
 * same route as other input from there.
 */
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Input;

/// <summary>
/// The touch screen's confirm and cancel: a touch raises no select of its own, so while the cursor aims on a touch
/// screen two hold-to-confirm buttons stand at the lower right. Each fills while pressed and fires when full.
/// </summary>
public sealed class TouchControls : Component
{
    private static readonly Vector4 Back = new(0.02f, 0.06f, 0.06f, 0.85f);
    private static readonly Vector4 ConfirmFill = new(0.4f, 0.85f, 0.45f, 0.9f);
    private static readonly Vector4 CancelFill = new(0.9f, 0.4f, 0.35f, 0.9f);

    private Game game = null!;
    private Node buttons = null!;

    public SelectKeyHolding Confirm { get; private set; } = null!;
    public CancelKeyHolding Cancel { get; private set; } = null!;

    /// <summary>The confirm and cancel buttons are on screen.</summary>
    public bool Shown => buttons.ActiveSelf;

    public UiButton ConfirmButton => Confirm.Node.GetComponent<UiButton>()!;
    public UiButton CancelButton => Cancel.Node.GetComponent<UiButton>()!;

    /// <summary>
    /// The component sits on the canvas, not on the group it hides, so that hiding the buttons does
    /// not also stop the Update that has to show them again.
    /// </summary>
    public static TouchControls Build(World world, Node canvas, Game game)
    {
        var controls = canvas.AddComponent<TouchControls>();
        controls.game = game;
        var group = world.CreateNode("Touch buttons", canvas);
        group.AddComponent<UiRect>().Stretch();
        controls.buttons = group;
        var actions = game.InputActions;
        controls.Confirm = Button<SelectKeyHolding>(world, group, "Confirm", new Vector2(-40f, -40f), ConfirmFill, actions);
        controls.Confirm.onHoldCompleted += actions.ManuallyTriggerSelect;
        // Stacked with Confirm: the offsets differ by 150 and each button is 130 high, which
        // leaves a gap of 20.
        controls.Cancel = Button<CancelKeyHolding>(world, group, "Cancel", new Vector2(-40f, -190f), CancelFill, actions);
        controls.Cancel.onHoldCompleted += actions.ManuallyTriggerCancel;
        // Hidden until Update first finds both a touch and an active cursor.
        group.SetActive(false);
        return controls;
    }

    protected override void Update()
    {
        var show = World.Input.Touch is not null && game.GameCursor.IsActive;
        // Compared first, so SetActive runs only when visibility changes, not on every update.
        if (buttons.ActiveSelf != show) buttons.SetActive(show);
    }

    private static T Button<T>(World world, Node parent, string label, Vector2 position, Vector4 fill, InputActions actions) where T : KeyHolding, new()
    {
        var node = world.CreateNode(label, parent);
        node.AddComponent<UiRect>().Place(Vector2.One, position, new Vector2(300f, 130f));
        node.AddComponent(new UiImage { Color = Back });
        var button = node.AddComponent<UiButton>();
        var fillNode = world.CreateNode("Fill", node);
        fillNode.AddComponent<UiRect>().Stretch(6f);
        // Starts empty, and ignores raycasts so that the image covering the button does not take
        // the press meant for it.
        var image = fillNode.AddComponent(new UiImage { Color = fill, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });
        var textNode = world.CreateNode("Label", node);
        textNode.AddComponent<UiRect>().Stretch();
        textNode.AddComponent(new UiText { Text = label, FontSize = 44f, Color = Vector4.One, OutlineWidth = 2f });
        var hold = node.AddComponent(new T { inputActions = actions, holdingImage = image, holdSpeed = 2.5f });
        hold.UseButton(button);
        return hold;
    }
}

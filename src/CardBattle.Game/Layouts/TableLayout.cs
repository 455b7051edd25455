using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;

namespace CardBattle.Game.Layouts;

/// <summary>
/// One table row: slots on a straight line along the row's local x axis, <c>offset</c> apart, the packed block
/// centred on the row.
/// </summary>
/// <remarks>
/// Rows are placed with their slot axis along world +X (turned about x at most), because pointer positions are
/// matched to slots by world x. Slot 0 then lies at world −X: the left end as the local player sees it, whose
/// camera looks along −Z with +X to the right. The opponent's rows count the same way, from the local player's left.
/// </remarks>
public sealed partial class TableLayout : Layout
{
    private float offset = 1f;
    private Node? selectionGuideEffect;
    private Node? errorGuideEffect;
    private Node? interactionEffect;
    private bool selectionGuide;
    private bool errorGuide;
    private bool interacted;

    public override LayoutType LayoutType => LayoutType.Table;

    /// <summary>Shown while the row is a valid destination.</summary>
    public bool SelectionGuide
    {
        get => selectionGuide;
        set
        {
            selectionGuide = value;
            selectionGuideEffect?.SetActive(value);
        }
    }

    /// <summary>Shown while the row is pointed at but may not be used.</summary>
    public bool ErrorGuide
    {
        get => errorGuide;
        set
        {
            errorGuide = value;
            errorGuideEffect?.SetActive(value);
        }
    }

    /// <summary>Shown while the row is being aimed at.</summary>
    public bool Interacted
    {
        get => interacted;
        set
        {
            interacted = value;
            interactionEffect?.SetActive(value);
        }
    }

    /// <summary>Takes the row's authored values; the row's node must already stand where the row goes, since the bounding box is fixed here.</summary>
    public void Configure(TableRowSettings settings, LayoutAnimation ordinary, LayoutAnimation fancy)
    {
        offset = settings.Offset;
        zRotation = settings.ZRotation;
        xRotation = settings.XRotation;
        Configure(settings.Capacity, settings.BoundSizeZ, settings.BoundSizeY, ordinary, fancy);
    }

    /// <summary>The scene objects of the three guides; each is shown exactly while its flag is on.</summary>
    public void SetGuideEffects(Node? selection, Node? error, Node? interaction)
    {
        selectionGuideEffect = selection;
        errorGuideEffect = error;
        interactionEffect = interaction;
        selection?.SetActive(selectionGuide);
        error?.SetActive(errorGuide);
        interaction?.SetActive(interacted);
    }

    protected override float GetOffset() => offset;

    /// <summary>The slot under a world point by the base rule, or −1 when the point lies outside the bounding box.</summary>
    public int PositionToLayoutIndex(Vector3 position) =>
        bounds.Contains(position) ? FindIndexOnLayoutByPosition(position) : -1;

    /// <summary>The half-slot rule and the slot poses answer from now on as if one more card were in the row.</summary>
    public void SimulatePlacement()
    {
        CountValidCards();
        ValidCardCount++;
    }

    /// <summary>The world pose of slot <paramref name="index"/> for the card count of the last packing.</summary>
    public override void FindTransformByIndex(int index, out Vector3 position, out Quaternion rotation)
    {
        var totalSize = offset * capacity - offset;
        var x = -totalSize / 2f + offset * index;
        if (isUniqueNumber()) x -= offset / 2f;
        position = Vector3.Transform(new Vector3(x, 0f, 0f), Node.WorldMatrix);
        rotation = Node.Rotation * Rotations.FromEuler(xRotation, 0f, zRotation);
    }

    public override void Refresh(Action? onCompleted, bool finishCurrentAnimation, bool useFancy) =>
        RefreshSlots(onCompleted, finishCurrentAnimation, useFancy);

    protected override void RefreshStarting(bool finishCurrentAnimation) =>
        Log.Info($"[TableLayout] Refreshing {finishCurrentAnimation}");

    /// <summary>A placeholder jumps to its slot at once; every other card is animated.</summary>
    protected override void AnimateSlot(int index, Card card, bool useFancy)
    {
        if (!card.IsDummy)
        {
            base.AnimateSlot(index, card, useFancy);
            return;
        }
        FindTransformByIndex(index, out var position, out var rotation);
        card.SetPosition(position);
        card.SetRotation(rotation);
        card.SetScale(Vector3.One);
    }

    protected override void RefreshCompleting() => Log.Info("[TableLayout] Completed.");
}

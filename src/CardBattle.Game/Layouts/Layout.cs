/*
 * Keeps cards in an array of nullable slots and packs them into one centred block. Add, Insert and
 * the removals edit that array and set updated, and an incoming card first leaves its former
 * layout through ClaimCard. Packing, the slot poses of a subclass and the lookup by position share
 * the half-slot rule of isUniqueNumber. That rule reads ValidCardCount, so the count must be
 * current before it is asked. Awake or Configure has to build the slots before any of this is
 * used.
 */
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;

namespace CardBattle.Game.Layouts;

/// <summary>
/// A fixed row of card slots (a hand or a table row). Slot operations only change the slot array and mark the
/// layout as updated; a later refresh animates the cards to their places.
/// </summary>
public abstract partial class Layout : Component
{
    protected int capacity = 9;
    protected float zRotation = 180f;
    protected float xRotation;
    private float boundSizeZ = 2f;
    private float boundSizeY = 1f;
    protected LayoutAnimation defaultAnimation = new();
    protected LayoutAnimation fancyAnimation = new();
    public float SimulationSpeed = 1f;
    protected Aabb bounds;
    /// <summary>
    /// Empty until CreateSlots runs, while capacity is already 9; the loops run to capacity, so
    /// slot operations before then would index out of range.
    /// </summary>
    public Card?[] cards = [];
    private Card?[] packed = [];
    protected bool updated;
    public AnimationQuery? currentQuery;

    public virtual LayoutType LayoutType => LayoutType.Deck;
    public int Capacity => capacity;
    /// <summary>
    /// A stored result, not a live count: it changes when CountValidCards runs, and
    /// TableLayout.SimulatePlacement raises it one above the real number.
    /// </summary>
    public int ValidCardCount { get; protected set; }

    /// <summary>Slot settings that the scene builder gives a layout before the scene starts.</summary>
    public void Configure(int slotCount, float boundDepth, float boundHeight, LayoutAnimation ordinary, LayoutAnimation fancy)
    {
        capacity = slotCount;
        boundSizeZ = boundDepth;
        boundSizeY = boundHeight;
        defaultAnimation = ordinary;
        fancyAnimation = fancy;
        CreateSlots();
    }

    protected override void Awake() => CreateSlots();

    /// <summary>
    /// Replaces both arrays, so cards already placed drop out of the slots with CurrentLayout
    /// unchanged. The box is computed here from the current position and does not follow a node
    /// moved later.
    /// </summary>
    private void CreateSlots()
    {
        cards = new Card?[capacity];
        packed = new Card?[capacity];
        bounds = new Aabb(GetBoundsCenter(), new Vector3(GetOffset() * capacity, boundSizeY, boundSizeZ));
    }

    protected void CountValidCards()
    {
        var count = 0;
        for (var i = 0; i < capacity; i++)
        {
            if (cards[i] is not null) count++;
        }
        ValidCardCount = count;
    }

    public int FindIndex(Card? card)
    {
        for (var i = 0; i < capacity; i++)
        {
            if (cards[i] == card) return i;
        }
        return -1;
    }

    public int FindAPlace() => FindIndex(null);

    public Card? Get(int i) => cards[i];

    public Vector3 GetCenter() => bounds.Center;

    public void Close() => zRotation = 0f;

    public void Open()
    {
        zRotation = 180f;
        ForceRefresh(null);
    }

    /// <summary>
    /// Keeps the cards' left-to-right order and closes the gaps. With capacity 9, three cards land
    /// in slots 3 to 5 and two in slots 4 and 5; the half-slot shift then centres the even block.
    /// </summary>
    public void ReOrder()
    {
        CountValidCards();
        var n = ValidCardCount;
        // A full row has no gaps, and with an even capacity the formula below would run past the
        // end: 8 cards in 8 slots would start at 4 + 4 = 8.
        if (n == capacity) return;
        var k = 0;
        for (var i = 0; i < capacity; i++)
        {
            if (cards[i] is { } card) packed[k++] = card;
        }
        // Cards stay claimed because they go straight back into this layout.
        Clear(false);
        for (var j = 0; j < n; j++) cards[capacity / 2 + n / 2 - j] = packed[n - 1 - j];
        Array.Clear(packed);
    }

    public bool Add(Card card)
    {
        // The first free slot from the left, so when slot 0 is empty the new card becomes the
        // leftmost of the packed block.
        var place = FindAPlace();
        if (place == -1) return false;
        ClaimCard(card);
        cards[place] = card;
        ReOrder();
        updated = true;
        return true;
    }

    /// <summary>
    /// Puts <paramref name="card"/> (or, when null, an empty gap) at <paramref name="targetIndex"/>, shifting the
    /// neighbours toward a free end. Refused, with nothing changed, when neither end slot is free: the shift would
    /// overwrite a card.
    /// </summary>
    public bool Insert(Card? card, int targetIndex, bool reOrderAfterInsert)
    {
        Log.Info($"Insert card at {targetIndex}");
        if (FindAPlace() == -1)
        {
            Log.Info("[Layout] No space available.");
            return false;
        }
        if (cards[targetIndex] is not null)
        {
            var rightFree = cards[capacity - 1] is null;
            var leftFree = cards[0] is null;
            if (!rightFree && !leftFree)
            {
                Log.Assert(false, "[Layout] Both sides are not available, it seems layout is full.");
                return false;
            }
            // The half-slot shift prefers the left end, otherwise the right is preferred; each
            // falls back to the other. One end is known to be free here, so the slot that gets
            // overwritten is empty.
            var shiftLeft = isUniqueNumber() ? leftFree : !rightFree;
            if (shiftLeft)
            {
                // Runs upward so each slot is read before it is overwritten: target 5 moves slots
                // 1–5 to 0–4.
                for (var i = 0; i < targetIndex; i++) cards[i] = cards[i + 1];
                Log.Info("move to left.");
            }
            else
            {
                for (var i = capacity - 1; i > targetIndex; i--) cards[i] = cards[i - 1];
                Log.Info("move to right.");
            }
        }
        if (card is not null) ClaimCard(card);
        cards[targetIndex] = card;
        if (reOrderAfterInsert) ReOrder();
        updated = true;
        return true;
    }

    public void Remove(Card card, bool reorder)
    {
        var index = FindIndex(card);
        if (index == -1) return;
        if (card.IsDummy) card.SetPosition(Vector3.Zero);
        cards[index] = null;
        if (reorder) ReOrder();
        updated = true;
    }

    public void RemoveAt(int index)
    {
        if (cards[index] is not { } card) return;
        updated = true;
        Log.Info($"[Layout] Remove {card}");
        cards[index] = null;
        ReOrder();
    }

    /// <summary>
    /// Passing true also detaches each card from this layout. ValidCardCount keeps its old value
    /// until the next count.
    /// </summary>
    public void Clear(bool releaseCards)
    {
        for (var i = 0; i < capacity; i++)
        {
            if (cards[i] is not { } card) continue;
            if (releaseCards) card.CurrentLayout = null;
            cards[i] = null;
        }
        updated = true;
    }

    /// <summary>
    /// Removal comes first, while CurrentLayout still names the former layout, which closes its
    /// gap.
    /// </summary>
    private void ClaimCard(Card card)
    {
        card.CurrentLayout?.Remove(card, true);
        card.CurrentLayout = this;
    }

    /// <summary>
    /// Empties slots whose card is inactive in the scene, without repacking or recounting.
    /// </summary>
    protected void ClearNulls()
    {
        for (var i = 0; i < capacity; i++)
        {
            if (cards[i] is { } card && !card.Node.ActiveInHierarchy)
            {
                cards[i] = null;
                updated = true;
            }
        }
    }

    public Card?[] GetCardsInRange(Card card, int range, IReadOnlyCollection<Card>? except)
    {
        var index = FindIndex(card);
        Log.Assert(index != -1, "Given card is not in the layout.");
        return GetCardsInRange(index, range, except);
    }

    /// <summary>
    /// Entry i stands for slot startIndex - range + i, so the start slot is at result[range]. Start
    /// 1 with range 2 covers slots -1 to 3; entries off the row, empty or excepted stay null.
    /// </summary>
    public Card?[] GetCardsInRange(int startIndex, int range, IReadOnlyCollection<Card>? except)
    {
        var result = new Card?[2 * range + 1];
        for (var i = 0; i <= 2 * range; i++)
        {
            var j = startIndex - range + i;
            if (j < 0 || j >= capacity || cards[j] is not { } card) continue;
            if (except is null || !except.Contains(card)) result[i] = card;
        }
        return result;
    }

    public bool IsAnyCardElseInside(Card? card)
    {
        for (var i = 0; i < capacity; i++)
        {
            if (cards[i] is not null && cards[i] != card) return true;
        }
        return false;
    }

    public bool IsAnyCardElseInside() => IsAnyCardElseInside(null);

    /// <summary>The half-slot rule: true when the packed block sits half a slot left of whole slots.</summary>
    protected bool isUniqueNumber()
    {
        // Capacity 9 with 2 cards gives true, with 3 false; capacity 8 gives the reverse.
        var evenCapacity = capacity % 2 == 0;
        var count = ValidCardCount;
        if (count == 0) return evenCapacity;
        var oddCount = count % 2 == 1;
        return evenCapacity ? oddCount : !oddCount;
    }

    /// <summary>
    /// Read by CreateSlots for the box width, so an override's value must be set before Configure
    /// builds the slots.
    /// </summary>
    protected virtual float GetOffset() => 0f;

    /// <summary>Where the bounding box is centred when the layout is created: the layout's position.</summary>
    protected virtual Vector3 GetBoundsCenter() => Node.Position;

    public abstract void StopInteraction();

    public virtual void Refresh(Action? onCompleted, bool finishCurrentAnimation, bool useFancy) => ClearNulls();

    public virtual void ForceRefresh(Action? onCompleted) => updated = true;

    protected virtual int FindIndexOnLayoutByPosition(Vector3 position)
    {
        var left = bounds.Center.X - bounds.Size.X / 2f;
        var slotWidth = bounds.Size.X / capacity;
        var t = (position.X - left) / slotWidth;
        // Unshifted slots span whole units of t, so truncation finds them; shifted ones are
        // centred on whole numbers, so rounding does. The right edge gives t = capacity, which the
        // clamp brings back to the last slot.
        var index = isUniqueNumber() ? (int)MathF.Round(t, MidpointRounding.ToEven) : (int)MathF.Truncate(t);
        return Math.Clamp(index, 0, capacity - 1);
    }

    public virtual void FindTransformByIndex(int index, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
    }
}

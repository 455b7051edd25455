using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Ui;

/// <summary>
/// A stack of interface elements (the move log) that glides into place whenever members come or go: the newest at
/// the bottom, each older one above it. A member that joins does not glide from wherever it was last (through the
/// others); it takes its place at once and fades in once the others have made room.
/// </summary>
public sealed class SmoothSortingGroup : Component
{
    public Vector2 stepModifier = new(0f, 1f);
    public Vector2 spacing;
    public float speed = 4f;
    public Curve curve = Curve.EaseInOut();
    private readonly List<AnimationQuery> animations = [];
    private readonly List<SmoothSortingGroupMember> members = [];
    private readonly List<SmoothSortingGroupMember> present = [];
    private readonly List<SmoothSortingGroupMember> joined = [];
    private int childCount;

    public IReadOnlyList<SmoothSortingGroupMember> Members => members;

    protected override void Update()
    {
        present.Clear();
        // By index: a foreach over the children's read-only list would box its enumerator every frame.
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && child.GetComponent<SmoothSortingGroupMember>() is { IsActiveAndEnabled: true } member) present.Add(member);
        }
        if (Unchanged()) return;
        members.RemoveAll(m => !present.Contains(m));
        joined.Clear();
        foreach (var member in present)
        {
            if (members.Contains(member)) continue;
            members.Add(member);
            joined.Add(member);
        }
        childCount = members.Count;
        Layout();
    }

    // By identity, not by count: one member may leave in the frame another joins (the move log's oldest line gives
    // way to a new one).
    private bool Unchanged()
    {
        if (present.Count != childCount) return false;
        for (var i = 0; i < present.Count; i++)
        {
            if (!members.Contains(present[i])) return false;
        }
        return true;
    }

    private void Layout()
    {
        foreach (var running in animations) running.Stop();
        animations.Clear();
        var offset = Vector2.Zero;
        // The others glide for 1 / speed seconds; a newcomer among them waits that long before it shows.
        var room = members.Count > joined.Count ? 1f / MathF.Max(speed, 1e-3f) : 0f;
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var member = members[i];
            var target = offset + spacing;
            var size = member.Rect?.Size ?? Vector2.Zero;
            offset += spacing + new Vector2(size.X * stepModifier.X, size.Y * stepModifier.Y);
            if (joined.Contains(member))
            {
                member.SetPosition(new Vector3(target, 0f));
                member.FadeIn(room);
                continue;
            }
            var group = new AnimationQuery();
            group.AddToQuery(new MovementAction(member, new Vector3(target, 0f), speed, curve));
            animations.Add(group);
            group.Start(this, () => animations.Remove(group));
        }
    }
}

/*
 * Builds the scene tree: each node stores its pose relative to its parent and works out its world
 * pose only when that is read. Setting a local value marks the node and its subtree dirty; the
 * next world read goes through Refresh, which refreshes the ancestors first and caches the result.
 * World-space setters convert to local values through the parent, so the local pose stays the one
 * source of truth. The tree links are kept here, while attaching components, activation changes
 * and destruction are handed to World.
 */
using System.Numerics;

namespace CardBattle.Engine.Scene;

/// <summary>A scene object: a transform in a hierarchy, an active flag and a set of components.</summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Matrix4x4 inverseWorldMatrix;
    private bool transformDirty = true;
    /// <summary>
    /// Set again only by Refresh, not by MarkDirty, so the inverse must be read after a Refresh.
    /// </summary>
    private bool inverseStale = true;
    private bool activeSelf = true;

    internal Node(World world, string name, Node? parent)
    {
        World = world;
        Name = name;
        Parent = parent;
        parent?.children.Add(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; private set; }

    /// <summary>Collision layer used by ray casts (for example the ground the cursor aims at).</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// Worked out on each read by climbing the parents, so one inactive or destroyed ancestor makes
    /// the whole subtree inactive whatever its own flags say.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Vector3 Position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            // With a parent at (5, 0, 0) scaled by 2, world (9, 0, 0) becomes local (2, 0, 0),
            // since 2 * 2 + 5 = 9.
            LocalPosition = Vector3.Transform(value, Parent.InverseWorldMatrix);
        }
    }

    /// <summary>The inverse of <see cref="WorldMatrix"/>, worked out once per change of the transform (moving cards set world positions under the same parent every frame).</summary>
    private Matrix4x4 InverseWorldMatrix
    {
        get
        {
            Refresh();
            if (inverseStale)
            {
                Matrix4x4.Invert(worldMatrix, out inverseWorldMatrix);
                inverseStale = false;
            }
            return inverseWorldMatrix;
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // Takes the parent's turn off the wanted one: under a parent turned 90° about Y, a world
        // turn of 120° about Y is stored as 30°.
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>Local +Z axis in world space: the direction the node faces.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetParent(Node? parent, bool keepWorldPose = false)
    {
        if (parent == Parent) return;
        if (IsDestroyed) throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        World.CheckParent(parent);
        // Climbs from the new parent to the root, starting with the parent itself. A cycle would
        // make the recursion in Refresh and ActiveInHierarchy endless.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }
        // Activity and pose depend on the current parent, so they are read before the links
        // change.
        var wasActive = ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var oldParent = Parent;
        oldParent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        World.ParentChanged(this, oldParent);
        if (keepWorldPose)
        {
            // Only position and rotation are kept; LocalScale is untouched, so the size in the
            // world follows the new parent's scale.
            Position = position;
            Rotation = rotation;
        }
        // Needed even when no local value changed, because the cached world pose was computed
        // under the old parent.
        MarkDirty();
        World.ActivationChanged(this, wasActive);
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        World.ActivationChanged(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        // Listed before Attach, so code run while attaching can already find the component on its
        // node.
        components.Add(component);
        World.Attach(this, component);
        return component;
    }

    /// <summary>
    /// The first match in the order of adding; T may also be an interface, such as IPlayableEffect.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match) return match;
        }
        return null;
    }

    /// <summary>
    /// Depth first: this node, then the first child's whole subtree before the second child.
    /// Inactive nodes are searched too.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public Node? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
        }
        return null;
    }

    public void Destroy() => World.Destroy(this);

    /// <summary>
    /// Changes the parent's child list, so it must not be called from inside a foreach over that
    /// list.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Parent?.children.Remove(this);
        Parent = null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void MarkDirty()
    {
        // A clean node has clean ancestors, since Refresh brings them up to date first. A dirty
        // node's subtree is therefore dirty already and the walk can stop here.
        if (transformDirty) return;
        transformDirty = true;
        foreach (var child in children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!transformDirty) return;
        // Vectors are rows here, so the leftmost factor applies first: with scale 2, no rotation
        // and translation (1, 0, 0), the point (1, 0, 0) lands on (3, 0, 0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.WorldMatrix;
            // Quaternion products apply the right factor first, hence the reverse order from the
            // matrices. Normalizing keeps rounding errors from growing down a deep tree.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        transformDirty = false;
        inverseStale = true;
    }
}

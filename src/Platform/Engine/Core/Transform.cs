/*
 * Keeps the scene tree as two-way links: a child's Parent and its entry in that parent's child
 * list, which have to change together. World position and scale are not stored; each read works
 * them out from the local values up through the ancestors, with no rotation. SetParent is the full
 * move, which also updates the scene's root list and reports a change of activity, while
 * AddChildRaw, TakeOver and DetachFromParent change links only.
 */
using System.Numerics;

namespace Platform.Engine;

/// <summary>Place of a scene object in the tree: parent, ordered children, local position and scale.</summary>
public class Transform : Component
{
    private readonly List<Transform> m_Children = new();

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => m_Children;

    public int ChildCount => m_Children.Count;

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Transform ChildAt(int index) => m_Children[index];

    /// <summary>The direct child with this name (live ones only), or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in m_Children)
        {
            if (!child.IsDestroyed && child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Parents this transform; with <paramref name="keepWorldPlacement"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        // Starts at the new parent itself, so parenting to itself is refused too; a link back
        // would make the walk in Root endless.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
            }
        }

        // Read before the links change, because all three are derived from the current ancestors.
        var worldPosition = WorldPosition;
        var worldScale = WorldScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is null)
        {
            SceneObject.RootScene?.RemoveRoot(SceneObject);
        }
        else
        {
            Parent.m_Children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            SceneManager.ActiveScene.AddRoot(SceneObject);
        }
        else
        {
            parent.m_Children.Add(this);
        }

        // Inverts the world formulas: world position 10 under a parent at 4 with scale 2 gives
        // local (10 - 4) / 2 = 3.
        if (keepWorldPlacement)
        {
            var parentScale = parent?.WorldScale ?? Vector3.One;
            LocalScale = SafeDivide(worldScale, parentScale);
            LocalPosition = SafeDivide(worldPosition - (parent?.WorldPosition ?? Vector3.Zero), parentScale);
        }

        var isActive = SceneObject.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Lifecycle.OnHierarchyActiveChanged(SceneObject, isActive);
        }
    }

    public Vector3 WorldScale => (Parent?.WorldScale ?? Vector3.One) * LocalScale;

    public Vector3 WorldPosition => (Parent?.WorldPosition ?? Vector3.Zero) + ((Parent?.WorldScale ?? Vector3.One) * LocalPosition);

    /// <summary>
    /// A root gives 0, the same as a first child.
    /// </summary>
    public int IndexInParent() => Parent?.m_Children.IndexOf(this) ?? 0;

    public void MoveToLastChild()
    {
        if (Parent is not null)
        {
            Parent.m_Children.Remove(this);
            Parent.m_Children.Add(this);
        }
    }

    internal void RemoveChild(Transform child) => m_Children.Remove(child);

    /// <summary>Parents without lifecycle or placement changes, while a tree is being built.</summary>
    internal void AddChildRaw(Transform child)
    {
        child.Parent = this;
        m_Children.Add(child);
    }

    /// <summary>
    /// Takes the old transform's slot in the parent's list, so sibling order stays, and adopts its
    /// children in order.
    /// </summary>
    internal void TakeOver(Transform old)
    {
        Parent = old.Parent;
        LocalPosition = old.LocalPosition;
        LocalScale = old.LocalScale;
        if (Parent is not null)
        {
            Parent.m_Children[Parent.m_Children.IndexOf(old)] = this;
        }

        foreach (var child in old.m_Children)
        {
            child.Parent = this;
            m_Children.Add(child);
        }

        // Cleared only after the loop, since changing a list during its own foreach throws.
        old.m_Children.Clear();
    }

    internal void DetachFromParent()
    {
        Parent?.m_Children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// An axis with zero parent scale keeps its undivided value, so 6 / 0 gives 6 rather than
    /// infinity; world placement cannot be kept on that axis.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b)
        => new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}

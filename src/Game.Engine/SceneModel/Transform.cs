using System.Runtime.InteropServices;

namespace Game.Engine;

/// <summary>An object's place in the hierarchy and in space. Y is up and angles are degrees.</summary>
public partial class Transform : Component
{
    private readonly List<Transform> _children = [];

    internal Transform()
    {
    }

    private protected Transform(bool isRect) => _isRect = isRect;

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public int ChildCount => _children.Count;

    /// <summary>The direct children in order. Invalid once one is added, removed or moved.</summary>
    public ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(_children);

    /// <summary>The position among the parent's children; later siblings draw on top. A value out of range is clamped.</summary>
    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is not { _children: var siblings } parent)
                return;

            var index = Math.Clamp(value, 0, siblings.Count - 1);
            if (siblings[index] == this)
                return;

            siblings.Remove(this);
            siblings.Insert(index, this);
            parent.ChildrenChanged();
        }
    }

    /// <summary>Grows whenever a child is added, removed or reordered, here or anywhere below.</summary>
    internal int HierarchyVersion { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>The descendant at a path of names joined with "/", active or not; null when there is none.</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        foreach (var child in Children)
        {
            if (!path.StartsWith(child.Name, StringComparison.Ordinal))
                continue;

            var rest = path[child.Name.Length..];
            if (rest.IsEmpty)
                return child;
            if (rest[0] == '/' && child.Find(rest[1..]) is { } found)
                return found;
        }

        return null;
    }

    /// <summary>True for <paramref name="ancestor"/> itself and for everything below it.</summary>
    public bool IsWithin(Transform ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>Becomes the last child of <paramref name="parent"/>, or with null a root of the scene it is in.</summary>
    /// <param name="parent">The new parent.</param>
    /// <param name="keepWorldPose">Whether to stay put in the world, instead of keeping the local values.</param>
    public void SetParent(Transform? parent, bool keepWorldPose = false)
    {
        if (parent == Parent || SceneObject.IsDying)
            return;

        ObjectDisposedException.ThrowIf(parent is { IsDestroyed: true }, parent!);
        if (parent?.IsWithin(this) == true)
            throw new ArgumentException($"'{Name}' cannot become a child of itself or of its descendant '{parent.Name}'.");

        var pose = keepWorldPose ? (Position, Rotation, WorldScale) : default;
        var oldParent = Parent;
        SceneObject.MoveToRootOf(parent is null ? SceneObject.Scene : null);
        oldParent?._children.Remove(this);
        LinkTo(parent);
        if (keepWorldPose)
            SetWorldPose(pose.Position, pose.Rotation, pose.WorldScale);

        oldParent?.ChildrenChanged();
        parent?.ChildrenChanged();
        using (ListPool<Component>.Rent(out var moved))
        {
            CollectParentListeners(moved);
            foreach (var component in moved)
                component.Notify(Hook.ParentChanged);
        }

        SceneObject.UpdateActivity();
    }

    /// <summary>Joins a parent without telling any component: for hierarchies that are still being built.</summary>
    internal void LinkTo(Transform? parent)
    {
        Parent = parent;
        parent?._children.Add(this);
        Invalidate();
        Refresh();
    }

    /// <summary>Works out again whatever follows from the stored fields and the parent.</summary>
    internal virtual void Refresh() => Invalidate();

    internal void Unlink()
    {
        var parent = Parent;
        Parent = null;
        if (parent?._children.Remove(this) == true)
            parent.ChildrenChanged();
    }

    internal Transform? FirstChildNotDying() => _children.Find(static child => !child.SceneObject.IsDying);

    private protected sealed override void DestroyNow() =>
        EngineLog.Error($"The transform of '{Name}' cannot be destroyed on its own. Destroy the object.", this);

    // Depth first and inactive ones too; most components have no use for the hook, and are left out.
    private void CollectParentListeners(List<Component> listeners)
    {
        foreach (var component in SceneObject.Components)
        {
            if (component.Traits.HearsOfParent)
                listeners.Add(component);
        }

        foreach (var child in Children)
            child.CollectParentListeners(listeners);
    }

    private void ChildrenChanged()
    {
        for (var node = this; node is not null; node = node.Parent)
            node.HierarchyVersion++;
        SceneObject.Notify(Hook.ChildrenChanged);
    }
}

namespace Game.Engine.UI;

/// <summary>Keeps track of the layouts that are out of date, and rebuilds them before the frame's meshes are built.</summary>
/// <remarks>Groups that are nested directly form one tree, which is rebuilt as a whole: all widths, then all heights.</remarks>
public static class Layouts
{
    // Layouts that keep disturbing each other go on in the next frame instead of hanging this one.
    private const int MaxRounds = 16;

    private static readonly Queue<RectTransform> DirtyRoots = new();
    private static readonly HashSet<RectTransform> Queued = [];
    private static RectTransform? _rebuilding;

    static Layouts() => StaticState.OnReset(() =>
    {
        DirtyRoots.Clear();
        Queued.Clear();
        _rebuilding = null;
    });

    /// <summary>Says that the room which this rectangle asks for has changed. Does nothing outside any layout.</summary>
    public static void MarkDirty(RectTransform rect)
    {
        var root = RootOf(rect);
        if (Active<LayoutController>(root) is not null && Queued.Add(root))
            DirtyRoots.Enqueue(root);
    }

    /// <summary>Lays the rectangle out inside this call, along with every other layout that is out of date.</summary>
    public static void RebuildNow(RectTransform rect)
    {
        MarkDirty(rect);
        RebuildDirty();
    }

    /// <summary>
    /// The largest request of the rectangle's components, overruled by what its <see cref="LayoutElement"/> sets.
    /// </summary>
    public static SizeRequest Measure(RectTransform rect, int axis)
    {
        var request = default(SizeRequest);
        foreach (var component in rect.SceneObject.Components)
        {
            if (component is IMeasurable measurable && component.Enabled)
                request = SizeRequest.Max(request, measurable.Measure(axis));
        }

        request = Active<LayoutElement>(rect)?.Overrule(request, axis) ?? request;
        return request with { Preferred = Math.Max(request.Min, request.Preferred) };
    }

    internal static void RebuildDirty()
    {
        for (var round = 0; round < MaxRounds && _rebuilding is null && DirtyRoots.Count > 0; round++)
        {
            for (var count = DirtyRoots.Count; count > 0; count--)
                Rebuild(DirtyRoots.Dequeue());
        }
    }

    /// <summary>
    /// Like <see cref="MarkDirty"/>, except that a tree is not disturbed by the sizes that it is itself handing out.
    /// </summary>
    internal static void MarkResized(RectTransform rect)
    {
        if (RootOf(rect) != _rebuilding)
            MarkDirty(rect);
    }

    internal static T? Active<T>(Transform node) where T : LayoutComponent
    {
        // Every graphic that is enabled or disabled asks this of its parents, and most of their components are no layout.
        foreach (var component in node.SceneObject.Components)
        {
            if (component.Traits.IsLayout && component is T { IsActiveAndEnabled: true } match)
                return match;
        }

        return null;
    }

    private static RectTransform RootOf(RectTransform rect)
    {
        while (rect.Parent is RectTransform parent && Active<LayoutGroup>(parent) is not null)
            rect = parent;
        return rect;
    }

    private static void Rebuild(RectTransform root)
    {
        Queued.Remove(root);

        // A root that has since come under a group is rebuilt with that group's tree.
        if (RootOf(root) != root)
            return;

        _rebuilding = root;
        try
        {
            Apply(root, axis: 0);
            Apply(root, axis: 1);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error, root);
        }

        _rebuilding = null;
    }

    private static void Apply(Transform node, int axis)
    {
        Active<SizeFitter>(node)?.Apply(axis);
        if (Active<LayoutGroup>(node) is not { } group)
            return;

        group.Apply(axis);
        for (var i = 0; i < node.ChildCount; i++)
            Apply(node.GetChild(i), axis);
    }
}

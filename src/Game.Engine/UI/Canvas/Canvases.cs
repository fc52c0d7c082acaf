namespace Game.Engine.UI;

/// <summary>All enabled canvases together.</summary>
public static class Canvases
{
    private static readonly List<Canvas> Active = [];

    static Canvases() => StaticState.OnReset(() =>
    {
        Active.Clear();
        (MemberVersion, MeshesBuilt) = (0, 0);
    });

    /// <summary>How many meshes graphics have built so far. It stands still while the UI is at rest.</summary>
    public static int MeshesBuilt { get; internal set; }

    /// <summary>Changes whenever a canvas, graphic, group or mask is enabled or disabled.</summary>
    internal static int MemberVersion { get; private set; }

    /// <summary>In hierarchy order, as of the latest update or hit test.</summary>
    internal static List<Canvas> InOrder => Active;

    /// <summary>Brings every layout and then every canvas up to date now. The frame does this before it draws.</summary>
    public static void Update()
    {
        FitToViews();
        Layouts.RebuildDirty();

        // Text that was built before the glyph atlas ran full points at glyphs that are gone.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var atlas = GlyphAtlas.Generation;
            for (var i = 0; i < Active.Count; i++)
                Active[i].UpdateContent();
            if (atlas == GlyphAtlas.Generation)
                break;
        }

        RankByHierarchy();
    }

    /// <summary>The topmost graphic that takes pointer input at a screen position, or null.</summary>
    public static Graphic? HitTest(Vector2 screenPoint)
    {
        RankByHierarchy();
        Graphic? top = null;
        (float CameraDepth, SortKey Key) topPlace = default;
        foreach (var canvas in Active)
        {
            var place = (canvas.ViewCamera?.Depth ?? float.MaxValue, canvas.SortKey);
            if ((top is null || place.CompareTo(topPlace) > 0) && canvas.HitTest(screenPoint) is { } hit)
                (top, topPlace) = (hit, place);
        }

        return top;
    }

    internal static void FitToViews()
    {
        for (var i = 0; i < Active.Count; i++)
            Active[i].FitToView();
    }

    internal static void MembersChanged() => MemberVersion++;

    internal static void Add(Canvas canvas)
    {
        Active.Add(canvas);
        MembersChanged();
    }

    internal static void Remove(Canvas canvas)
    {
        Active.Remove(canvas);
        MembersChanged();
    }

    private static void RankByHierarchy()
    {
        Active.Sort(static (a, b) => CompareByHierarchy(a.Transform, b.Transform));
        for (var i = 0; i < Active.Count; i++)
            Active[i].HierarchyRank = i;
    }

    private static int CompareByHierarchy(Transform a, Transform b)
    {
        if (a.Root != b.Root)
            return a.Root.InstanceId.CompareTo(b.Root.InstanceId);
        if (a.IsWithin(b) || b.IsWithin(a))
            return a == b ? 0 : a.IsWithin(b) ? 1 : -1;

        while (!b.IsWithin(a.Parent!))
            a = a.Parent!;
        while (b.Parent != a.Parent)
            b = b.Parent!;
        return a.SiblingIndex.CompareTo(b.SiblingIndex);
    }
}

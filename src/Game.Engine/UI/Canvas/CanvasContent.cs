/*
 * Turns a canvas's hierarchy into a flat list of graphics, each tied to the innermost group or
 * mask around it, and from that list answers hit tests and fills a draw list. Both Update and
 * HitTest begin with Refresh, which collects the list anew only when its key has changed but works
 * out the inherited values on every call. Update then asks each graphic for its look and refills
 * the draw list through the batcher if a look, the view or the collection has changed. The stale
 * flag outlives a call, so a collection made during a hit test still leads to a refill at the next
 * Update.
 */
using System.Runtime.InteropServices;

namespace Game.Engine.UI;

/// <summary>
/// One canvas's graphics in drawing order, and the draw list made from them, refilled only when one of them changes.
/// </summary>
internal sealed class CanvasContent
{
    private const int NoScope = -1;

    private readonly List<Entry> _entries = [];
    private readonly List<Scope> _scopes = [];
    private readonly Batcher _batcher = new();
    private (int Members, Transform? Root, int Hierarchy) _collectedAt;
    private Matrix4x4 _worldToScreen;
    private bool _isListStale;

    public DrawList DrawList { get; } = new();

    public void Update(Canvas canvas)
    {
        Refresh(canvas);
        var camera = canvas.ViewCamera;
        var worldToScreen = camera?.WorldToScreenMatrix ?? Matrix4x4.Identity;
        // Or-ed, to keep a flag that Refresh has just set. The view matters because snapped
        // positions in the list were rounded with the old matrix.
        _isListStale |= worldToScreen != _worldToScreen;
        _worldToScreen = worldToScreen;

        var scale = new PixelScale(canvas.ScaleFactor, camera?.PixelsPerUnit ?? 1);
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var look = entry.Graphic.Prepare(scale, InheritedAt(entry.Scope));
            if (look == entry.Look)
                continue;

            _entries[i] = entry with { Look = look };
            _isListStale = true;
        }

        if (_isListStale)
            FillDrawList();
    }

    public Graphic? HitTest(Canvas canvas, Vector2 screenPoint)
    {
        Refresh(canvas);
        var camera = canvas.ViewCamera;
        var worldPoint = camera?.ScreenToWorld(new Vector3(screenPoint, 0)).AsVector2() ?? screenPoint;
        // Backwards, since later entries draw on top.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var (graphic, inherited) = (_entries[i].Graphic, InheritedAt(_entries[i].Scope));
            // Without a clip the comparison is null != false, which is true, so an unclipped
            // graphic passes.
            if (graphic.RaycastTarget && inherited.BlocksRaycasts && inherited.Clip?.Contains(worldPoint) != false
                && graphic.IsHitAt(screenPoint, camera))
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>
    /// Leaves _collectedAt alone: Canvas removes itself from Canvases first, which raises
    /// MemberVersion, so the next Refresh collects again.
    /// </summary>
    public void Release()
    {
        _entries.Clear();
        _scopes.Clear();
        DrawList.Clear();
        DrawList.ReleaseDeviceCopy();
    }

    private void Refresh(Canvas canvas)
    {
        var root = canvas.Transform.Root;
        var now = (Canvases.MemberVersion, root, root.HierarchyVersion);
        if (now != _collectedAt)
        {
            (_collectedAt, _isListStale) = (now, true);
            _entries.Clear();
            _scopes.Clear();
            Collect(canvas.Transform, OpenScopesDownTo(canvas.Transform.Parent));
        }

        // Parents come before their children.
        foreach (ref var scope in CollectionsMarshal.AsSpan(_scopes))
            scope.Inherited = scope.Source.Apply(InheritedAt(scope.Parent));
    }

    private void Collect(Transform node, int scope)
    {
        // Before the graphics, so that a scope governs those on its own object whatever the
        // component order.
        scope = OpenScopes(node, scope);
        foreach (var component in node.SceneObject.Components)
        {
            if (component is Graphic { IsActiveAndEnabled: true } graphic)
                _entries.Add(new Entry(graphic, scope, null));
        }

        foreach (var child in node.Children)
        {
            // A child with a canvas is left out with all below it, as that canvas collects its
            // own.
            if (child.SceneObject.ActiveSelf && child.GetComponent<Canvas>() is null)
                Collect(child, scope);
        }
    }

    /// <summary>
    /// Recurses to the root before opening anything, so outer scopes get lower indices and groups
    /// above a nested canvas still reach its graphics.
    /// </summary>
    private int OpenScopesDownTo(Transform? node) => node is null ? NoScope : OpenScopes(node, OpenScopesDownTo(node.Parent));

    private int OpenScopes(Transform node, int scope)
    {
        foreach (var component in node.SceneObject.Components)
        {
            if (component is not CanvasScope { IsActiveAndEnabled: true } source)
                continue;

            // Scopes on one object chain: if the first lands at index 3, the second gets parent 3
            // and index 4, and 4 is returned. Refresh replaces the default value before it is
            // read.
            _scopes.Add(new Scope(source, scope, default));
            scope = _scopes.Count - 1;
        }

        return scope;
    }

    private Inherited InheritedAt(int scope) => scope == NoScope ? Inherited.Nothing : _scopes[scope].Inherited;

    private void FillDrawList()
    {
        _isListStale = false;
        Matrix4x4.Invert(_worldToScreen, out var screenToWorld);
        foreach (var (graphic, _, shown) in _entries)
        {
            if (shown is not { } look)
                continue;

            var matrix = graphic.Transform.LocalToWorld;
            if (graphic.SnapsToPixels)
            {
                // Only the translation is rounded, say from pixel 10.4 to 10, and taken back to
                // world space; rotation and scale stay.
                var pixel = Vector3.Round(Vector3.Transform(matrix.Translation, _worldToScreen));
                matrix.Translation = Vector3.Transform(pixel, screenToWorld);
            }

            _batcher.Add(graphic.Mesh, graphic.MeshBounds.Transformed(matrix), matrix, look.State, look.Tint);
        }

        DrawList.Clear();
        _batcher.Flush(DrawList);
    }

    private readonly record struct Entry(Graphic Graphic, int Scope, GraphicLook? Look);

    private record struct Scope(CanvasScope Source, int Parent, Inherited Inherited);
}

using System.Runtime.InteropServices;

namespace Game.Engine.UI;

/// <summary>Groups meshes by draw state, moving a mesh forward in the order only past meshes that it does not overlap.</summary>
/// <remarks>
/// This is what lets a grid of cells, each an image under a label, take two draw calls instead of two for each cell.
/// </remarks>
internal sealed class Batcher
{
    private readonly List<Group> _groups = [];
    private int _used;

    public void Add(Mesh mesh, Rect worldBounds, in Matrix4x4 localToWorld, in DrawState state, Color tint)
    {
        if (state.Clip is { } clip)
            worldBounds = worldBounds.Intersect(clip);

        Group? chosen = null;
        for (var i = _used - 1; i >= 0; i--)
        {
            if (_groups[i].State == state)
                chosen = _groups[i];
            if (i > 0 && _groups[i].Overlaps(worldBounds))
                break;
        }

        chosen ??= Open(state, worldBounds);
        chosen.Bounds = chosen.Bounds.Union(worldBounds);
        chosen.Items.Add(new Item(mesh, worldBounds, localToWorld, tint));
    }

    public void Flush(DrawList list)
    {
        foreach (var group in CollectionsMarshal.AsSpan(_groups)[.._used])
        {
            foreach (ref readonly var item in CollectionsMarshal.AsSpan(group.Items))
                list.Add(item.Mesh, item.LocalToWorld, group.State, item.Tint);
            group.Items.Clear();
            group.State = default;
        }

        _used = 0;
    }

    private Group Open(in DrawState state, Rect bounds)
    {
        if (_used == _groups.Count)
            _groups.Add(new Group());

        var group = _groups[_used++];
        (group.State, group.Bounds) = (state, bounds);
        return group;
    }

    private readonly record struct Item(Mesh Mesh, Rect Bounds, Matrix4x4 LocalToWorld, Color Tint);

    private sealed class Group
    {
        public DrawState State { get; set; }

        public Rect Bounds { get; set; }

        public List<Item> Items { get; } = [];

        public bool Overlaps(Rect area)
        {
            if (!Bounds.Overlaps(area))
                return false;

            // Backwards, because a mesh mostly lies on its near neighbours.
            for (var i = Items.Count - 1; i >= 0; i--)
            {
                if (CollectionsMarshal.AsSpan(Items)[i].Bounds.Overlaps(area))
                    return true;
            }

            return false;
        }
    }
}

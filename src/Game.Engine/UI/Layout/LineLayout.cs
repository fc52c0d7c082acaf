namespace Game.Engine.UI;

/// <summary>What a row or a column does to its children's size along one axis.</summary>
public enum ChildSizing
{
    /// <summary>Each child keeps the size that it has.</summary>
    Keep,

    /// <summary>Each child gets the size that it asks for, as far as the room allows.</summary>
    Control,

    /// <summary>As <see cref="Control"/>, and every child also takes a share of the room that is left over.</summary>
    Expand,
}

/// <summary>Puts its children in a row, from left to right.</summary>
public sealed class HorizontalLayout() : LineLayout(mainAxis: 0);

/// <summary>Puts its children in a column, from top to bottom.</summary>
public sealed class VerticalLayout() : LineLayout(mainAxis: 1);

/// <summary>Puts its children one after another along an axis.</summary>
public abstract class LineLayout : LayoutGroup
{
    private readonly int _mainAxis;

    private protected LineLayout(int mainAxis) => _mainAxis = mainAxis;

    [Authored] public float Spacing { get; set => Change(ref field, value); }

    [Authored] public ChildSizing ChildWidth { get; set => Change(ref field, value); }

    [Authored] public ChildSizing ChildHeight { get; set => Change(ref field, value); }

    private protected override SizeRequest Measure(List<RectTransform> children, int axis)
    {
        using var rented = ListPool<SizeRequest>.Rent(out var requests);
        return Gather(children, axis, requests);
    }

    private protected override void Arrange(List<RectTransform> children, int axis)
    {
        using var rented = ListPool<SizeRequest>.Rent(out var requests);
        var total = Gather(children, axis, requests);
        var room = Room(axis);
        var start = AlignedStart(axis, Grant(total, room));

        // Along the line, children shrink towards their minimum in step, and grow beyond their wish by weight.
        var towardsPreferred = Maths.InverseLerp(total.Min, total.Preferred, room);
        var sparePerWeight = total.Flexible > 0 ? Math.Max(0, room - total.Preferred) / total.Flexible : 0;
        for (var i = 0; i < children.Count; i++)
        {
            var request = requests[i];
            if (axis == _mainAxis)
            {
                var size = request.Min
                    + ((request.Preferred - request.Min) * towardsPreferred)
                    + (request.Flexible * sparePerWeight);
                Place(children[i], axis, start, size);
                start += size + Spacing;
            }
            else
            {
                var size = Grant(request, room);
                Place(children[i], axis, AlignedStart(axis, size), size);
            }
        }
    }

    /// <summary>The size of something that has the room to itself.</summary>
    private static float Grant(SizeRequest request, float room) =>
        Math.Max(request.Min, request.Flexible > 0 ? room : Math.Min(room, request.Preferred));

    /// <summary>Lists each child's request and returns that of them all.</summary>
    private SizeRequest Gather(List<RectTransform> children, int axis, List<SizeRequest> requests)
    {
        var total = SizeRequest.Exactly(axis == _mainAxis ? Spacing * (children.Count - 1) : 0);
        foreach (var child in children)
        {
            var request = RequestOf(child, axis);
            requests.Add(request);
            total = axis == _mainAxis ? total + request : SizeRequest.Max(total, request);
        }

        return total;
    }

    private SizeRequest RequestOf(RectTransform child, int axis)
    {
        if (Layouts.Active<SizeFitter>(child)?.FittedSize(axis) is { } fitted)
            return SizeRequest.Exactly(fitted);

        var sizing = axis == 0 ? ChildWidth : ChildHeight;
        if (sizing == ChildSizing.Keep)
            return SizeRequest.Exactly(child.Size[axis]);

        var request = Layouts.Measure(child, axis);
        return sizing == ChildSizing.Expand && request.Flexible == 0 ? request with { Flexible = 1 } : request;
    }
}

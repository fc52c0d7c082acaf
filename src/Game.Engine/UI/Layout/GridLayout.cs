namespace Game.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    FitWidth,

    /// <summary>A fixed number of columns, filled row by row.</summary>
    Columns,

    /// <summary>A fixed number of rows, filled column by column.</summary>
    Rows,
}

/// <summary>Puts its children into cells of one size, starting at the top left.</summary>
public sealed class GridLayout : LayoutGroup
{
    // A row that fits exactly must not lose its last cell to rounding.
    private const float Slack = 0.001f;

    [Authored] public Vector2 CellSize { get; set => Change(ref field, value); } = new(100);

    [Authored] public Vector2 Spacing { get; set => Change(ref field, value); }

    [Authored] public GridConstraint Constraint { get; set => Change(ref field, value); }

    /// <summary>The number of columns or rows that <see cref="Constraint"/> fixes.</summary>
    [Authored] public int ConstraintCount { get; set => Change(ref field, value); } = 2;

    private int FillAxis => Constraint == GridConstraint.Rows ? 1 : 0;

    private protected override SizeRequest Measure(List<RectTransform> children, int axis) =>
        axis == 0 && Constraint == GridConstraint.FitWidth
            ? new(Extent(1, axis), Extent(children.Count, axis))
            : SizeRequest.Exactly(Extent(CellsAlong(axis, children.Count), axis));

    private protected override void Arrange(List<RectTransform> children, int axis)
    {
        var perLine = CellsAlong(FillAxis, children.Count);
        var start = AlignedStart(axis, Extent(CellsAlong(axis, children.Count), axis));
        for (var i = 0; i < children.Count; i++)
        {
            var cell = axis == FillAxis ? i % perLine : i / perLine;
            Place(children[i], axis, start + (cell * (CellSize[axis] + Spacing[axis])), CellSize[axis]);
        }
    }

    private float Extent(int cells, int axis) => (cells * CellSize[axis]) + ((cells - 1) * Spacing[axis]);

    private int CellsAlong(int axis, int count)
    {
        var wanted = Constraint == GridConstraint.FitWidth
            ? (int)((Room(0) + Spacing.X + Slack) / (CellSize.X + Spacing.X))
            : ConstraintCount;
        var perLine = Math.Clamp(wanted, 1, count);
        return axis == FillAxis ? perLine : (count + perLine - 1) / perLine;
    }
}

/*
 * Checks how layout groups, grids and size fitters share out room and pass their sizes up to their
 * parents. Tests build a group with Group, fill it with AddRect or Element, and let Step run the
 * frame's layout; PlaceOf then reads where a child ended up. Where a test must not wait for a
 * frame, it calls the fitter or Layouts.RebuildNow directly.
 */
using Game.Engine.UI;

namespace Game.Engine.Tests;

public sealed class LayoutTests : UITest
{
    /// <summary>
    /// Spacing takes 10 of the room first. With 30 the children get their minimums and overflow.
    /// With 140, the 70 beyond the minimums covers half of the way to the preferred sizes: 20 + 40
    /// and 40 + 30. With 410, the 200 beyond the preferred sizes goes to the flexible child; under
    /// Expand the first child joins in with weight 1 against 3, giving 100 + 50 and 100 + 150.
    /// </summary>
    [Theory]
    [InlineData(30, ChildSizing.Control, 20, 40)]
    [InlineData(140, ChildSizing.Control, 60, 70)]
    [InlineData(410, ChildSizing.Control, 100, 300)]
    [InlineData(410, ChildSizing.Expand, 150, 250)]
    [InlineData(410, ChildSizing.Keep, 7, 7)]
    public void A_line_shares_out_its_room(float room, ChildSizing sizing, float first, float second)
    {
        var row = Group<HorizontalLayout>(room, 50, row => (row.Spacing, row.ChildWidth) = (10, sizing));
        var (a, b) = (Element(row, min: 20, preferred: 100), Element(row, min: 40, preferred: 100, flexible: 3));
        Step();

        Assert.Equal([new Rect(0, 0, first, 7), new Rect(first + 10, 0, second, 7)], [PlaceOf(a), PlaceOf(b)]);
    }

    /// <summary>
    /// Padding leaves 97 by 193 for a block 20 wide and 30 high. Centred, that puts the left edge
    /// at 1 + 77 / 2 = 39.5 and the top at 3 + 163 / 2 = 84.5.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 1, 3)]
    [InlineData(Alignment.MiddleCenter, 39.5f, 84.5f)]
    [InlineData(Alignment.LowerRight, 78, 166)]
    public void Padding_and_alignment_place_the_children_whatever_their_pivots(Alignment alignment, float left, float top)
    {
        var column = Group<VerticalLayout>(100, 200, column =>
            (column.Padding, column.Alignment) = (new(Left: 1, Bottom: 4, Right: 2, Top: 3), alignment));
        var (a, b) = (AddRect(0, 0, 20, 10, column), AddRect(0, 0, 20, 20, column));
        b.Pivot = new(1, 0);
        Step();

        Assert.Equal([new Rect(left, top, 20, 10), new Rect(left, top + 10, 20, 20)], [PlaceOf(a), PlaceOf(b)]);
    }

    /// <summary>
    /// Three cells of 30 with two gaps of 5 just fit 100, so the fifth cell is second in the second
    /// row, at 35 and 25. Columns wraps after two cells; Rows fills downwards two at a time, which
    /// puts the fifth at the top of the third column. A width of 5 still gets one column, 5 * 20 +
    /// 4 * 5 = 120 high.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FitWidth, 100, 45, 35, 25)]
    [InlineData(GridConstraint.Columns, 100, 70, 0, 50)]
    [InlineData(GridConstraint.Rows, 100, 45, 70, 0)]
    [InlineData(GridConstraint.FitWidth, 5, 120, 0, 100)]
    public void A_grid_wraps_by_its_constraint(
        GridConstraint constraint, float width, float height, float lastLeft, float lastTop)
    {
        var grid = Group<GridLayout>(
            width, 0, grid => (grid.CellSize, grid.Spacing, grid.Constraint) = (new(30, 20), new(5), constraint));
        grid.SceneObject.AddComponent<SizeFitter>().Vertical = FitMode.Preferred;
        var cells = Enumerable.Range(0, 5).Select(_ => AddRect(0, 0, 1, 1, grid)).ToList();
        Step();

        Assert.Equal((height, new Rect(lastLeft, lastTop, 30, 20)), (SizeOf(grid).Y, PlaceOf(cells[^1])));
    }

    /// <summary>
    /// The page is 5 of padding plus the section's active children and the gap between them: 5 + 30
    /// + 2 + 20 = 57 once the extra rect and the spacing are in.
    /// </summary>
    [Fact]
    public void Every_kind_of_change_reaches_the_top_of_a_nested_layout_in_the_same_frame()
    {
        var page = Instantiate(
            """
            { "rect": {},
              "components": [
                { "$type": "VerticalLayout", "padding": { "top": 5 } }, { "$type": "SizeFitter", "vertical": "Preferred" }],
              "children": [
                { "name": "Section", "rect": {},
                  "components": [{ "$type": "VerticalLayout" }, { "$type": "SizeFitter", "vertical": "Preferred" }],
                  "children": [{ "name": "Row", "rect": { "sizeDelta": [10, 10] } }] }] }
            """,
            Canvas.Transform).RectTransform!;
        var section = page.Find("Section")!;
        var row = (RectTransform)section.GetChild(0);
        RectTransform? extra = null;

        (Action Change, float Height)[] steps =
        [
            (() => { }, 15),
            (() => row.SetSize(1, 30), 35),
            (() => extra = AddRect(0, 0, 10, 20, section), 55),
            (() => section.GetComponent<VerticalLayout>()!.Spacing = 2, 57),
            (() => row.SceneObject.SetActive(false), 25),
            (() => row.SceneObject.SetActive(true), 57),
            (() => row.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true, 25),
            (() => EngineObject.Destroy(row.GetComponent<LayoutElement>()), 57),
            (() => extra!.SetParent(Canvas.Transform), 35),
            (() => EngineObject.Destroy(row.SceneObject), 5),
        ];
        // The steps build on one another, and each gets a single frame, in which the section's new
        // height has to be known before the page can fit it.
        Assert.All(steps, step =>
        {
            step.Change();
            Step();
            Assert.Equal(step.Height, page.Size.Y);
        });
    }

    [Fact]
    public void A_layout_under_a_stretched_child_follows_in_the_same_frame()
    {
        var row = Group<HorizontalLayout>(200, 50, row => row.ChildWidth = ChildSizing.Expand);
        // The rect between the row and inner has no layout of its own, so the new width must pass
        // through it before inner can lay out the leaf.
        var inner = AddRect(0, 0, 1, 1, AddRect(0, 0, 1, 1, row));
        inner.Stretch();
        inner.SceneObject.AddComponent<VerticalLayout>().ChildWidth = ChildSizing.Expand;
        var leaf = AddRect(0, 0, 1, 1, inner);
        Step();

        row.RectTransform.SetSize(0, 300);
        Step();

        Assert.Equal(300, leaf.Size.X);
    }

    [Fact]
    public void Changes_cost_one_rebuild_and_rest_costs_none()
    {
        var row = Group<HorizontalLayout>(200, 50, row => row.ChildWidth = ChildSizing.Expand);
        var probe = AddRect(0, 0, 1, 1, row).SceneObject.AddComponent<CountingContent>();
        Step();
        probe.Measured = 0;

        (row.Spacing, row.Padding, row.Alignment) = (3, new(1, 1, 1, 1), Alignment.MiddleCenter);
        StepFrames(5);

        // Measure adds one for whichever axis it is asked about, so 1 means that three changes and
        // five frames led to one measurement on one axis.
        Assert.Equal(1, probe.Measured);
        Assert.Equal(0, BytesAllocatedBy(() =>
        {
            row.Spacing++;
            Layouts.RebuildNow(row.RectTransform);
        }));
    }

    [Fact]
    public void A_single_pass_and_an_immediate_rebuild_do_not_wait_for_the_frame()
    {
        var column = Group<VerticalLayout>(100, 100, _ => { });
        var fitter = column.SceneObject.AddComponent<SizeFitter>();
        (fitter.Horizontal, fitter.Vertical) = (FitMode.Preferred, FitMode.Minimum);
        AddRect(0, 0, 30, 10, column);
        var second = AddRect(0, 0, 40, 20, column);

        // Axis 1 is the height: it shrinks to 10 + 20 = 30 while the width stays 100, until the
        // full rebuild fits that to the wider child, 40.
        fitter.Apply(axis: 1);
        Assert.Equal(new Vector2(100, 30), SizeOf(column));

        Layouts.RebuildNow((RectTransform)column.Transform);
        Assert.Equal((new Vector2(40, 30), new Rect(0, 10, 40, 20)), (SizeOf(column), PlaceOf(second)));
    }

    private static Vector2 SizeOf(Component component) => ((RectTransform)component.Transform).Size;

    /// <summary>Measured from the parent's top left corner, with y running down.</summary>
    private static Rect PlaceOf(RectTransform child) => new(new(child.OffsetMin.X, -child.OffsetMax.Y), child.Size);

    private T Group<T>(float width, float height, Action<T> configure) where T : LayoutGroup =>
        AddRect(0, 0, width, height).SceneObject.AddComponent(configure);

    /// <summary>
    /// The negative default for flexible leaves a child without a share of the surplus room under
    /// ChildSizing.Control.
    /// </summary>
    private RectTransform Element(Component parent, float min, float preferred, float flexible = -1)
    {
        var rect = AddRect(0, 0, 7, 7, parent);
        rect.SceneObject.AddComponent<LayoutElement>(
            e => (e.MinWidth, e.PreferredWidth, e.FlexibleWidth) = (min, preferred, flexible));
        return rect;
    }

    private sealed class CountingContent : Component, IMeasurable
    {
        public int Measured { get; set; }

        public SizeRequest Measure(int axis)
        {
            Measured++;
            return default;
        }
    }
}

/*
 * Checks how RendererLayoutGroup shows and places its children in a centred row when the count, a
 * size or the alignment changes. Row loads a group 500 wide with three children of 100 each, and
 * the tests set one property at a time and read the children's local positions.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class RendererLayoutGroupTests : WorldTest
{
    [Theory]
    [InlineData("Middle", 3, new float[] { -130, 0, 130 })]
    [InlineData("Middle", 2, new float[] { -60, 60 })]
    [InlineData("Middle", 5, new float[] { -130, 0, 130 })]
    [InlineData("Left", 2, new float[] { -200, -80 })]
    [InlineData("Right", 2, new float[] { 80, 200 })]
    [InlineData("Right", 1, new float[] { 200 })]
    [InlineData("Middle", 0, new float[0])]
    public void The_row_shows_as_many_items_as_counted_with_the_gap_for_that_many(string alignment, int count, float[] xs)
    {
        // The gap is the spaceList entry for the count: 20 for two items, so they stand 120 apart.
        // "Left" puts the first centre at -250 + 50 = -200 and the second at -80.
        var group = Row(alignment);

        group.itemCount = count;

        var items = group.Transform.Children.ToArray();
        Assert.Equal(xs, items.Where(item => item.SceneObject.ActiveSelf).Select(item => item.LocalPosition.X));
        Assert.All(items.Skip(xs.Length), item => Assert.False(item.SceneObject.ActiveSelf));
        // Only X is laid out; Y and Z keep their loaded values, also on hidden items.
        Assert.All(items, item => Assert.Equal((7, -3), (item.LocalPosition.Y, item.LocalPosition.Z)));
        // A count of 5 reads back as 3, the number of children.
        Assert.Equal(xs.Length, group.itemCount);
    }

    [Fact]
    public void Changing_a_size_or_the_alignment_keeps_the_count_and_lays_the_row_out_again()
    {
        var group = Row("Right");
        group.itemCount = 2;

        group.groupSize = 300;
        // The right edge is now 150, so the second item is at 100 and the first at 100 - 120 =
        // -20.
        Assert.Equal(-20, First());
        group.itemSize = 50;
        // With items of 50 the second is at 125 and the first at 125 - 70 = 55.
        Assert.Equal(55, First());
        group.alignment = RendererLayoutGroup.AlignType.Left;
        Assert.Equal((-125, 2, 20f), (First(), group.itemCount, group.GetSpace()));

        float First() => group.Transform.GetChild(0).LocalPosition.X;
    }

    private static RendererLayoutGroup Row(string alignment) => Instantiate($$"""
        { "components": [{ "$type": "RendererLayoutGroup", "groupSize": 500, "itemSize": 100, "alignment": "{{alignment}}",
                           "spaceList": [10, 20, 30] }],
          "children": [
            { "name": "A", "transform": { "position": [0, 7, -3] } },
            { "name": "B", "transform": { "position": [0, 7, -3] } },
            { "name": "C", "transform": { "position": [0, 7, -3] } } ] }
        """).GetComponent<RendererLayoutGroup>()!;
}
